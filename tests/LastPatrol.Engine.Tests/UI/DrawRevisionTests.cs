/*
 * Checks the drawRevision counter of texts and images, which tells that a graphic has to be drawn
 * anew. It must rise when a drawn property really changes and stand still when a setter receives
 * the value already held. The table of changes pairs a case name with a function that alters one
 * property and returns the altered graphic, and one theory runs them all against a fresh label and
 * picture.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.UI;

public sealed class DrawRevisionTests : UiTest
{
    /// <summary>Each case changes one drawn property of the label or the image and returns the graphic it changed.</summary>
    public static TheoryData<string, Func<Text, Image, Graphic>> Changes => new()
    {
        { "label text", (t, _) => Change(t, x => x.text = "Other") },
        { "label colour", (t, _) => Change(t, x => x.color = Color.red) },
        { "label size", (t, _) => Change(t, x => x.fontSize = 12f) },
        { "label bold", (t, _) => Change(t, x => x.bold = true) },
        { "label alignment", (t, _) => Change(t, x => x.alignment = TextAnchor.UpperLeft) },
        { "label wrap", (t, _) => Change(t, x => x.wrap = true) },
        { "label auto size", (t, _) => Change(t, x => x.autoSize = true) },
        { "label smallest size", (t, _) => Change(t, x => x.minFontSize = 4f) },
        { "label largest size", (t, _) => Change(t, x => x.maxFontSize = 90f) },
        { "label outline", (t, _) => Change(t, x => x.outlineWidth = 2f) },
        { "label outline colour", (t, _) => Change(t, x => x.outlineColor = Color.white) },
        { "label shadow", (t, _) => Change(t, x => x.shadowOffset = new Vector2(2f, -2f)) },
        { "label shadow colour", (t, _) => Change(t, x => x.shadowColor = Color.red) },
        { "image colour", (_, i) => Change(i, x => x.color = Color.red) },
        { "image sprite", (_, i) => Change(i, x => x.sprite = Sprite.Rounded(8f)) },
        { "image type", (_, i) => Change(i, x => x.type = ImageType.Filled) },
        { "image fill method", (_, i) => Change(i, x => x.fillMethod = FillMethod.Radial360) },
        { "image fill side", (_, i) => Change(i, x => x.fillFromEnd = true) },
        { "image fill", (_, i) => Change(i, x => x.fillAmount = 0.25f) },
    };

    /// <summary>
    /// The cases rely on these starting values: a change that set "Ready", 30 or white on them
    /// would be no change and count nothing.
    /// </summary>
    private (Text Label, Image Picture) Build()
    {
        BuildUi(canvas =>
        {
            canvas.Text("Label", "Ready", 30f, Color.white);
            canvas.Image("Picture", Color.white);
        });
        return (Find<Text>("Label"), Find<Image>("Picture"));
    }

    /// <summary>
    /// Returns the graphic as its base type, so the theory can read the counter without knowing
    /// whether a text or an image was changed.
    /// </summary>
    private static Graphic Change<T>(T graphic, Action<T> change) where T : Graphic
    {
        change(graphic);
        return graphic;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_drawn_change_counts_once_and_setting_the_same_value_again_counts_nothing(string what, Func<Text, Image, Graphic> change)
    {
        var (label, picture) = Build();
        // Adding both counters also catches a change that is counted on the wrong graphic: the sum
        // must rise by exactly 1.
        var before = label.drawRevision + picture.drawRevision;
        var changed = change(label, picture);
        var revision = changed.drawRevision;
        Assert.True(label.drawRevision + picture.drawRevision == before + 1, what);
        // Runs the same setter again with an equal value. The sprite case calls Sprite.Rounded(8f)
        // a second time, so the two results have to compare equal.
        change(label, picture);
        Assert.Equal(revision, changed.drawRevision);
        Assert.True(label.drawRevision + picture.drawRevision == before + 1, what);
    }

    [Fact]
    public void A_pressed_button_counts_its_tint_change()
    {
        BuildUi(canvas => AddButton(canvas, "Go", 100f, 100f));
        var image = Find<Image>("Go");
        var before = image.drawRevision;
        Pointer(-1, 200f, 150f, down: true);
        Host.RunFrame();
        // Asks for a rise but not for its size, since the number of tint steps is not the point
        // here.
        Assert.True(image.drawRevision > before);
    }

    [Fact]
    public void Equal_text_built_anew_and_a_fill_clamped_to_the_same_value_are_no_change()
    {
        var (label, picture) = Build();
        var revision = label.drawRevision;
        // Joined at run time, this is a different string object with the same letters as "Ready".
        // A setter that compared references would count it as a change.
        label.text = string.Concat("Rea", "dy".ToString());
        Assert.Equal(revision, label.drawRevision);
        var fill = picture.drawRevision;
        // The 7 is clamped to the fill the picture already has, so the setter must compare after
        // clamping; comparing the raw 7 would count a change that draws nothing new.
        picture.fillAmount = 7f;
        Assert.Equal(fill, picture.drawRevision);
    }
}
