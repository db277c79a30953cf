using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// The UI service. At the start of each frame, after the input service, it routes the pointers and the
/// navigation and submit keys to the UI; in the window host it draws every canvas over the 3D view and the
/// cursor image on top. The headless host keeps all the state and draws nothing; it lays the UI out only when a
/// pointer needs it.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    public override FramePhase Phase => FramePhase.Interface;

    private readonly IUiPainter? painter;
    private readonly Navigator navigator = new();

    internal UiSystem(IUiPainter? painter)
    {
        this.painter = painter;
        Events = new EventSystem(this);
    }

    public EventSystem Events { get; }

    internal UiTree Tree { get; } = new();
    internal PointerRouter Router { get; private set; } = null!;
    internal Texture? CursorImage { get; set; }
    internal Vector2 CursorHotspot { get; set; }

    /// <summary>Whether the window's UI is painted; the frame-time probe switches it off to see what it costs.</summary>
    internal bool Paints { get; set; } = true;

    public override void BeginFrame()
    {
        Router ??= new PointerRouter(Runtime);
        var input = StandardSystems.InputOf(Runtime);
        Tree.Refresh(Runtime);
        Router.Route(input.Pointers, Tree, Events);
        navigator.Navigate(Runtime, input, Events, Tree, Router.BindingPressLanded);
    }

    public override void Draw()
    {
        if (painter is null || !Paints) return;
        (painter as RaylibUiPainter)?.BeginFrame();
        Tree.Refresh(Runtime);
        var selected = SelectionFrame.Shown(Events.SelectedObject);
        var nodes = Tree.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            node.Graphic.PaintWithEffects(new UiPaintContext(painter, node.ToScreen, node.Rect, node.Alpha));
            // Right after its control, so whatever lies above the control (a loading screen) covers the ring too.
            if (node.Graphic.SceneObject == selected) SelectionFrame.Paint(painter, node, Runtime.Clock.RealTime);
        }
        if (painter is RaylibUiPainter raylib) raylib.DrawCursor(CursorImage, CursorHotspot, StandardSystems.InputOf(Runtime));
    }

    public override void Shutdown() => (painter as IDisposable)?.Dispose();
}
