/*
 * Builds the options and controls pages from code, with positions computed from a row or line
 * number. Both start in TitledDialog, which makes the dialog, its close button and a label list
 * holding the title; the builders then add to that list as they place their content. On the
 * options page each row is a label plus a slider or a button, and the row's component is given its
 * setting and widgets here. The controls page is two tables filled from the input arrays below.
 * MenuScene passes both label lists to SettingsPageTexts and binds the page buttons, while the row
 * buttons are bound here.
 */
using LastPatrol.Content.Ui;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Menu;

/// <summary>
/// Labels holds the title, the nine row labels and the controls button's caption, 11 in all. The
/// captions that show a row's state are left out, because the row's own component holds them.
/// </summary>
internal sealed record OptionsParts(GameObject Page, KitButton Close, KitButton Controls, IReadOnlyList<Text> Labels);

internal sealed record ControlsParts(GameObject Page, KitButton Close, IReadOnlyList<Text> Labels);

/// <summary>
/// The game options page (look, view, window and background behaviour, one row each) and the
/// controls page with the keyboard and gamepad inputs of the drive and the fight.
/// </summary>
internal static class OptionsPages
{
    /// <summary>
    /// RowStep exceeds RowHeight by 14, which is the gap between rows. Across, labels span -560 to
    /// 60 and controls 130 to 550, so the columns stay 70 apart; a change to one x or width has to
    /// respect the other column.
    /// </summary>
    private const float RowTop = -150f;
    private const float RowStep = 86f;
    private const float RowHeight = 72f;
    private const float LabelX = -250f;
    private const float LabelWidth = 620f;
    private const float ControlX = 340f;
    private const float ControlWidth = 420f;

    /// <summary>
    /// Text for display only: editing an entry changes the table, not which key does what. The
    /// array order is the order of the lines on the page.
    /// </summary>
    private static readonly (string Action, string Keyboard, string Gamepad)[] DriveInputs =
    [
        (SettingsLines.Gas, "W, Up", "RT, A"),
        (SettingsLines.Brake, "S, Down", "LT, X"),
        (SettingsLines.Steer, "A / D, Left / Right", "L stick, D-pad"),
        (SettingsLines.Pause, "Esc, P", "Start"),
    ];

    private static readonly (string Action, string Keyboard, string Gamepad)[] FightInputs =
    [
        (SettingsLines.Walk, "W A S D, arrows", "L stick"),
        (SettingsLines.Run, "Shift + W", "L stick, full push"),
        (SettingsLines.Look, "Mouse", "R stick"),
        (SettingsLines.Fire, "Left mouse", "RT"),
        (SettingsLines.Aim, "Right mouse", "LT"),
        (SettingsLines.Reload, "R", "X"),
        (SettingsLines.Jump, "Space", "A"),
        (SettingsLines.SwitchGun, "1 / 2", "LB / RB"),
        (SettingsLines.Pause, "Esc, P", "Start"),
    ];

    public static OptionsParts BuildOptions(UiNode canvas, UiKit kit)
    {
        var (dialog, close, labels) = TitledDialog(canvas, kit, "Options", SettingsLines.Options, 1300f, 1010f);
        var card = dialog.Card;

        // Label and control of a row must get the same number, so the label reads row and the
        // control call after it moves it on with row++. The last call leaves out the ++; a row
        // added after it needs that back, or it would land on top of Quality.
        var row = 0;
        labels.Add(RowLabel(card, "Sensitivity", SettingsLines.Sensitivity, row));
        SliderRow(card, "Sensitivity", LookSensitivity.Setting, "0.00", wholeNumbers: false, row++);
        labels.Add(RowLabel(card, "FieldOfView", SettingsLines.FieldOfView, row));
        SliderRow(card, "FieldOfView", GameSettings.FieldOfView, "0", wholeNumbers: true, row++);
        labels.Add(RowLabel(card, "InvertLook", SettingsLines.InvertLook, row));
        SwitchRow(card, kit, "InvertLook", GameSettings.InvertLookY, row++);
        labels.Add(RowLabel(card, "Fullscreen", SettingsLines.Fullscreen, row));
        SwitchRow(card, kit, "Fullscreen", GameSettings.Fullscreen, row++);
        labels.Add(RowLabel(card, "VSync", SettingsLines.VSync, row));
        SwitchRow(card, kit, "VSync", GameSettings.VSync, row++);
        labels.Add(RowLabel(card, "FrameCap", SettingsLines.FrameCap, row));
        // The frame cap and quality rows use their own component types and, unlike a switch row,
        // are given no setting object here.
        ChoiceRow<FrameCapButton>(card, kit, "FrameCap", row++);
        labels.Add(RowLabel(card, "MuteUnfocused", SettingsLines.MuteUnfocused, row));
        SwitchRow(card, kit, "MuteUnfocused", GameSettings.MuteWhenUnfocused, row++);
        labels.Add(RowLabel(card, "PauseUnfocused", SettingsLines.PauseUnfocused, row));
        SwitchRow(card, kit, "PauseUnfocused", GameSettings.PauseWhenUnfocused, row++);
        labels.Add(RowLabel(card, "Quality", SettingsLines.Quality, row));
        ChoiceRow<QualityButton>(card, kit, "Quality", row);

        var controls = kit.TextButton(card, "ControlsButton", SettingsLines.Controls, UiTheme.PoliceBlue, UiTheme.TextBright, Icons.Play);
        controls.Node.Place(UiAnchor.Bottom, 0f, 36f, 620f, 96f);
        // The caption is created inside the kit's button, so it has to be fetched to join the
        // labels.
        labels.Add(MenuDialogs.Caption(controls));
        return new OptionsParts(dialog.Root.gameObject, close, controls, labels);
    }

    public static ControlsParts BuildControls(UiNode canvas, UiKit kit)
    {
        var (dialog, close, labels) = TitledDialog(canvas, kit, "Controls", SettingsLines.Controls, 1800f, 1000f);
        var card = dialog.Card;
        // Tables 820 wide at -450 and 450 span -860 to -40 and 40 to 860, which fits the 1800 wide
        // card with 80 between them.
        Table(card, "Drive", SettingsLines.Drive, DriveInputs, -450f, labels);
        Table(card, "Fight", SettingsLines.Fight, FightInputs, 450f, labels);
        return new ControlsParts(dialog.Root.gameObject, close, labels);
    }

    /// <summary>A page "{name}Menu" with its title "{name}Title" (the first of its translated labels) and its close button "Close{name}Button".</summary>
    private static (KitDialog Dialog, KitButton Close, List<Text> Labels) TitledDialog(UiNode canvas, UiKit kit, string name, string title, float width, float height)
    {
        var dialog = kit.Dialog(canvas, name + "Menu", width, height);
        var headline = UiKit.Headline(dialog.Card, name + "Title", title, UiTheme.Title, UiTheme.TextBright).Place(UiAnchor.Top, 0f, -30f, 900f, 86f);
        // The list is new on each call and still growing: the page builders append to this same
        // instance before returning it.
        return (dialog, SettingsPages.CloseButton(dialog.Card, kit, $"Close{name}Button"), [headline.Get<Text>()]);
    }

    private static Text RowLabel(UiNode card, string name, string text, int row) =>
        Shrinking(UiKit.Label(card, name + "Label", text, UiTheme.Body, UiTheme.TextBright, TextAnchor.MiddleLeft, bold: true)
            .Place(UiAnchor.Top, LabelX, RowY(row), LabelWidth, RowHeight).Get<Text>());

    /// <summary>Some languages say it longer: the line shrinks to its box rather than run past it.</summary>
    private static Text Shrinking(Text label)
    {
        label.autoSize = true;
        // The size the label was made with becomes the upper limit, so a short text is not blown
        // up to fill its box. Shrinking stops at SmallestBody, even if the text is still too long.
        label.maxFontSize = label.fontSize;
        label.minFontSize = UiTheme.SmallestBody;
        return label;
    }

    /// <summary>
    /// Places a slider and its figure within the control column: the slider spans 130 to 430 and
    /// the figure 450 to 550. The slider takes its range and first position from the setting, and
    /// the added component is given the setting, both widgets and the number format.
    /// </summary>
    private static void SliderRow(UiNode card, string name, RangeSetting setting, string format, bool wholeNumbers, int row)
    {
        // The slider is 36 high in a 72 high row, so moving it down by 18 centres it.
        var slider = card.Slider(name + "Slider", UiTheme.BarTrack, UiTheme.Amber, UiTheme.TextBright, setting.Minimum, setting.Maximum, setting.Default, wholeNumbers)
            .Place(UiAnchor.Top, ControlX - 60f, RowY(row) - 18f, ControlWidth - 120f, 36f).Get<Slider>();
        var figure = UiKit.Label(card, name + "Value", string.Empty, UiTheme.Body, UiTheme.Amber, TextAnchor.MiddleRight, bold: true)
            .Place(UiAnchor.Top, ControlX + ControlWidth / 2f - 50f, RowY(row), 100f, RowHeight).Get<Text>();
        var behaviour = slider.gameObject.AddComponent<RangeSettingSlider>();
        behaviour.setting = setting;
        behaviour.slider = slider;
        behaviour.valueText = figure;
        behaviour.valueFormat = format;
    }

    /// <summary>
    /// The setting is assigned after ChoiceRow has returned, when the press handler is already
    /// bound; this works because a click can only come later.
    /// </summary>
    private static void SwitchRow(UiNode card, UiKit kit, string name, SwitchSetting setting, int row) =>
        ChoiceRow<SettingSwitchButton>(card, kit, name, row).setting = setting;

    /// <summary>
    /// Makes a row whose button is driven by a T. The constraint gives access to stateText,
    /// buttonAnim and Press, so a new kind of row needs only its own SettingRowButton subclass.
    /// </summary>
    private static T ChoiceRow<T>(UiNode card, UiKit kit, string name, int row) where T : SettingRowButton, new()
    {
        var button = StateButton(card, kit, name, row);
        var behaviour = button.Node.gameObject.AddComponent<T>();
        behaviour.stateText = MenuDialogs.Caption(button);
        behaviour.buttonAnim = button.Animator;
        button.Button.onClick.AddListener(behaviour.Press);
        return behaviour;
    }

    private static KitButton StateButton(UiNode card, UiKit kit, string name, int row)
    {
        // Each row starts with the Off caption, whatever its setting; the component receives this
        // same text as its stateText.
        var button = kit.TextButton(card, name + "Button", SettingsLines.Off, UiTheme.Neutral, UiTheme.TextBright, captionSize: UiTheme.Body);
        button.Node.Place(UiAnchor.Top, ControlX, RowY(row), 260f, RowHeight);
        return button;
    }

    private static void Table(UiNode card, string name, string title, (string Action, string Keyboard, string Gamepad)[] inputs, float x, List<Text> labels)
    {
        const float width = 820f;
        const float top = -150f;
        const float step = 66f;
        var table = card.Child(name + "Table").Place(UiAnchor.Top, x, top, width, step * (inputs.Length + 2));
        labels.Add(UiKit.Label(table, name + "Title", title, UiTheme.Heading, UiTheme.Gold, bold: true).Place(UiAnchor.Top, 0f, 0f, width, step).Get<Text>());
        labels.Add(Cell(table, name + "ActionHeader", SettingsLines.Action, 0, 1, UiTheme.TextSoft));
        labels.Add(Cell(table, name + "KeyboardHeader", SettingsLines.Keyboard, 1, 1, UiTheme.TextSoft));
        labels.Add(Cell(table, name + "GamepadHeader", SettingsLines.Gamepad, 2, 1, UiTheme.TextSoft));
        for (var i = 0; i < inputs.Length; i++)
        {
            var (action, keyboard, gamepad) = inputs[i];
            var line = i + 2;
            // Stripes every other input, starting with the first. The stripe is made before the
            // cells of its line so that they draw over it.
            if (i % 2 == 0)
                table.Image($"{name}Stripe{i}", UiTheme.GlassLight, Sprite.Rounded(UiTheme.SmallCorner)).Place(UiAnchor.Top, 0f, -line * step, width, step);
            // Only the action joins the labels; key and button names are left out of the list and
            // stay as written in the arrays.
            labels.Add(Cell(table, $"{name}Action{i}", action, 0, line, UiTheme.TextBright));
            Cell(table, $"{name}Keyboard{i}", keyboard, 1, line, UiTheme.Amber);
            Cell(table, $"{name}Gamepad{i}", gamepad, 2, line, UiTheme.Amber);
        }

        static Text Cell(UiNode table, string cellName, string text, int column, int line, Color color)
        {
            // Columns are 820 / 3, about 273, wide, and column - 1 puts them left of, on and right
            // of the middle. Cells are 24 narrower than their column, which keeps neighbouring
            // texts apart.
            const float columnWidth = width / 3f;
            return Shrinking(UiKit.Label(table, cellName, text, UiTheme.Caption, color, TextAnchor.MiddleLeft, bold: column == 0)
                .Place(UiAnchor.Top, (column - 1) * columnWidth + 16f, -line * step, columnWidth - 24f, step).Get<Text>());
        }
    }

    /// <summary>
    /// Rows run downwards, so y falls as the number grows: row 3 is at -150 - 3 * 86 = -408.
    /// </summary>
    private static float RowY(int row) => RowTop - row * RowStep;
}
