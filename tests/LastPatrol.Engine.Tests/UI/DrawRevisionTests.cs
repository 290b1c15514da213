using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.UI;

public sealed class DrawRevisionTests : UiTest
{
    public static TheoryData<string, Action<Text>> TextChanges => new()
    {
        { "text", t => t.text = "Other" },
        { "colour", t => t.color = Color.red },
        { "size", t => t.fontSize = 12f },
        { "bold", t => t.bold = true },
        { "alignment", t => t.alignment = TextAnchor.UpperLeft },
        { "wrap", t => t.wrap = true },
        { "auto size", t => t.autoSize = true },
        { "smallest size", t => t.minFontSize = 4f },
        { "largest size", t => t.maxFontSize = 90f },
        { "outline", t => t.outlineWidth = 2f },
        { "outline colour", t => t.outlineColor = Color.white },
        { "shadow", t => t.shadowOffset = new Vector2(2f, -2f) },
        { "shadow colour", t => t.shadowColor = Color.red },
    };

    public static TheoryData<string, Action<Image>> ImageChanges => new()
    {
        { "colour", i => i.color = Color.red },
        { "sprite", i => i.sprite = Sprite.Rounded(8f) },
        { "type", i => i.type = ImageType.Filled },
        { "fill method", i => i.fillMethod = FillMethod.Radial360 },
        { "fill side", i => i.fillFromEnd = true },
        { "fill", i => i.fillAmount = 0.25f },
    };

    private (Text Label, Image Picture) Build()
    {
        BuildUi(canvas =>
        {
            canvas.Text("Label", "Ready", 30f, Color.white);
            canvas.Image("Picture", Color.white);
        });
        return (Find<Text>("Label"), Find<Image>("Picture"));
    }

    [Theory]
    [MemberData(nameof(TextChanges))]
    public void Every_change_to_a_label_counts_once_and_setting_it_again_counts_nothing(string what, Action<Text> change)
    {
        var label = Build().Label;
        var before = label.drawRevision;
        change(label);
        Assert.True(label.drawRevision == before + 1, what);
        change(label);
        Assert.True(label.drawRevision == before + 1, what);
    }

    [Theory]
    [MemberData(nameof(ImageChanges))]
    public void Every_change_to_an_image_counts_once_and_setting_it_again_counts_nothing(string what, Action<Image> change)
    {
        var picture = Build().Picture;
        var before = picture.drawRevision;
        change(picture);
        Assert.True(picture.drawRevision == before + 1, what);
        change(picture);
        Assert.True(picture.drawRevision == before + 1, what);
    }

    [Fact]
    public void A_pressed_button_counts_its_tint_change()
    {
        BuildUi(canvas => AddButton(canvas, "Go", 100f, 100f));
        var image = Find<Image>("Go");
        var before = image.drawRevision;
        Pointer(-1, 200f, 150f, down: true);
        Host.RunFrame();
        Assert.True(image.drawRevision > before);
    }

    [Fact]
    public void Equal_text_built_anew_and_a_fill_clamped_to_the_same_value_are_no_change()
    {
        var (label, picture) = Build();
        var revision = label.drawRevision;
        label.text = string.Concat("Rea", "dy".ToString());
        Assert.Equal(revision, label.drawRevision);
        var fill = picture.drawRevision;
        picture.fillAmount = 7f;
        Assert.Equal(fill, picture.drawRevision);
    }
}
