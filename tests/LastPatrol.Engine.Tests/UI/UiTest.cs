using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Tests.Core;

namespace LastPatrol.Tests.UI;

/// <summary>A headless engine with one canvas scene built per test, and a journal of widget events.</summary>
public abstract class UiTest : EngineTest
{
    protected readonly List<string> Events = new();

    protected void BuildUi(Action<UiNode> build, int sortingOrder = 0)
    {
        Host.Context.Scenes.Register("Ui", _ => build(UiBuilder.Canvas("Canvas", sortingOrder)));
        Host.LoadScene("Ui");
        Host.RunFrame();
    }

    /// <summary>A button at a point of the screen (reference pixels from the bottom-left) that journals its events.</summary>
    protected UiNode AddButton(UiNode parent, string name, float x, float y, float width = 200f, float height = 100f)
    {
        var node = parent.Button(name, Color.white).Place(UiAnchor.BottomLeft, x, y, width, height);
        Record(node.Get<Button>(), name);
        return node;
    }

    protected void Record(Button button, string name)
    {
        button.onClick.AddListener(() => Events.Add($"{name}.click"));
        button.onPointerDown.AddListener(e => Events.Add($"{name}.down"));
        button.onPointerUp.AddListener(e => Events.Add($"{name}.up"));
    }

    protected T Find<T>(string name) where T : class => Host.FindObject(name)!.GetComponent<T>()!;

    protected void Pointer(int id, float x, float y, bool down) => Host.Context.InputState.SetPointer(id, new Vector2(x, y), down);
}
