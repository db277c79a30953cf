using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// Turns the frame's pointer samples into pointer events. Each pointer enters and exits the element under it
/// and that element's ancestors; a press goes to the nearest element (or ancestor) that takes presses, the release
/// to the same one wherever the pointer is then, and a click when the pointer is let go over the element that
/// would take the click where it went down. Fingers (touches and binding fingers) exit when they are lifted; their
/// tracks stay for the next time the same finger comes down, so a key tapped again and again makes no garbage.
/// </summary>
internal sealed class PointerRouter
{
    // Sized for the mouse, a hand of touches and the binding fingers, so the first presses of a run make no garbage.
    private const int Room = 16;
    private readonly Dictionary<int, Track> tracks = new(Room);
    private readonly HashSet<int> seen = new(Room);
    private readonly List<int> gone = new(Room);
    private readonly Dictionary<IReadOnlyList<string>, SceneObject?> shownButtons = new(Room, ReferenceEqualityComparer.Instance);
    private readonly Runtime runtime;
    private int shownButtonsVersion = -1;

    public PointerRouter(Runtime runtime)
    {
        this.runtime = runtime;
        for (var i = 0; i < InputService.FingerCount; i++)
        {
            var id = InputService.FirstFingerId + i;
            tracks[id] = new Track(new PointerEventData(id, PointerKind.Binding));
        }
    }

    public IReadOnlyCollection<PointerEventData> Pointers => tracks.Values.Where(t => t.IsLive).Select(t => t.Data).ToArray();

    /// <summary>The pointer with this id, while the UI tracks it.</summary>
    public PointerEventData? Find(int pointerId) => tracks.TryGetValue(pointerId, out var track) && track.IsLive ? track.Data : null;

    /// <summary>A key or gamepad button acting as a finger went down on a shown button this frame.</summary>
    public bool BindingPressLanded { get; private set; }

    public void Route(IReadOnlyList<PointerSample> samples, UiTree tree, EventSystem events)
    {
        BindingPressLanded = false;
        seen.Clear();
        for (var s = 0; s < samples.Count; s++)
        {
            var sample = samples[s];
            seen.Add(sample.Id);
            if (!tracks.TryGetValue(sample.Id, out var track) || track.Data.Kind != sample.Kind)
                tracks[sample.Id] = track = new Track(new PointerEventData(sample.Id, sample.Kind));
            track.IsLive = true;
            var data = track.Data;

            SceneObject? hit;
            Vector2 position;
            if (sample.Targets is { } names)
            {
                hit = FindShownButton(names);
                position = hit?.GetComponent<RectTransform>()?.ScreenCenter() ?? data.Position;
            }
            else
            {
                position = sample.Position;
                hit = tree.Raycast(position);
            }
            data.Delta = track.IsNew ? Vector2.Zero : position - data.Position;
            data.Position = position;
            track.IsNew = false;
            track.LastHit = hit;

            Hover(track, hit);
            if (sample.IsDown && (!data.IsPressed || LandsOnShownButton(track, hit))) Press(track, hit, events);
            else if (sample.IsDown && data.Delta != Vector2.Zero && track.DragTarget is { } dragged)
                UiEvents.Execute<IDragHandler, PointerEventData>(dragged, static (h, d) => h.OnDrag(d), data);
            else if (!sample.IsDown && data.IsPressed) Release(track, hit);
        }

        gone.Clear();
        foreach (var (id, track) in tracks)
            if (track.IsLive && !seen.Contains(id)) gone.Add(id);
        foreach (var id in gone)
        {
            var track = tracks[id];
            if (track.Data.IsPressed) Release(track, track.LastHit);
            Hover(track, null);
            track.Lift();
        }
    }

    // A key held while its button is away (hidden for a while, or its screen built anew) presses the button once it
    // is shown again, or the one of that name shown in its place, as a finger resting there would; a key that went
    // down on no button presses the first one shown. A key held on into another screen presses none of its others.
    private static bool LandsOnShownButton(Track track, SceneObject? hit)
    {
        if (track.Data.Kind != PointerKind.Binding) return false;
        if (hit is null)
        {
            track.PressedOn = null;
            return false;
        }
        return track.PressedOn is not { ActiveInHierarchy: true, IsDestroyPending: false } &&
               (track.PressedName is null || track.PressedName == hit.Name);
    }

    private static void Hover(Track track, SceneObject? hit)
    {
        var data = track.Data;
        if (data.PointerEnter == hit) return;
        var common = CommonAncestor(data.PointerEnter, hit);
        for (var t = data.PointerEnter?.Transform; t is not null && t.SceneObject != common; t = t.Parent)
            UiEvents.Execute<IPointerExitHandler, PointerEventData>(t.SceneObject, static (h, d) => h.OnPointerExit(d), data);
        data.PointerEnter = hit;
        for (var t = hit?.Transform; t is not null && t.SceneObject != common; t = t.Parent)
            UiEvents.Execute<IPointerEnterHandler, PointerEventData>(t.SceneObject, static (h, d) => h.OnPointerEnter(d), data);
    }

    private void Press(Track track, SceneObject? hit, EventSystem events)
    {
        var data = track.Data;
        data.IsPressed = true;
        data.PressPosition = data.Position;
        track.PressedOn = hit;
        track.PressedName = hit?.Name;
        if (data.Kind == PointerKind.Binding) BindingPressLanded |= hit is not null;
        else events.NavigatingByKeys = false;
        // Pressing anywhere but the selected control (or its parts) clears the selection.
        if (data.Kind != PointerKind.Binding && UiEvents.FindHandler<ISelectHandler>(hit) != events.SelectedObject) events.ClearSelection();
        var clickTarget = UiEvents.FindHandler<IPointerClickHandler>(hit);
        var pressTarget = UiEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(hit, static (h, d) => h.OnPointerDown(d), data);
        data.PointerPress = pressTarget ?? clickTarget;
        track.ClickTarget = clickTarget;
        track.DragTarget = UiEvents.FindHandler<IDragHandler>(hit);
    }

    private static void Release(Track track, SceneObject? hit)
    {
        var data = track.Data;
        data.IsPressed = false;
        UiEvents.Execute<IPointerUpHandler, PointerEventData>(data.PointerPress, static (h, d) => h.OnPointerUp(d), data);
        if (track.ClickTarget is { } clicked && UiEvents.FindHandler<IPointerClickHandler>(hit) == clicked)
            UiEvents.Execute<IPointerClickHandler, PointerEventData>(clicked, static (h, d) => h.OnPointerClick(d), data);
        data.PointerPress = null;
        track.ClickTarget = null;
        track.DragTarget = null;
        if (data.Kind != PointerKind.Mouse) Hover(track, null);
    }

    /// <summary>
    /// The first active UI element with one of these names, in the order given. A held key asks every frame, so the
    /// answer is kept until the hierarchy changes.
    /// </summary>
    private SceneObject? FindShownButton(IReadOnlyList<string> names)
    {
        if (shownButtonsVersion != runtime.Registry.HierarchyVersion)
        {
            shownButtons.Clear();
            shownButtonsVersion = runtime.Registry.HierarchyVersion;
        }
        if (!shownButtons.TryGetValue(names, out var found))
            shownButtons[names] = found = SearchShownButton(names);
        return found;
    }

    private SceneObject? SearchShownButton(IReadOnlyList<string> names)
    {
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            var found = runtime.Registry.Find(static (o, name) =>
                o.Name == name && o.GetComponent<RectTransform>() is not null && o.GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true }, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.Transform; t is not null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t.SceneObject;
        return null;
    }

    private sealed class Track(PointerEventData data)
    {
        public PointerEventData Data { get; } = data;
        public bool IsLive { get; set; }
        public bool IsNew { get; set; } = true;
        public SceneObject? LastHit { get; set; }

        /// <summary>The shown button the held finger went down on, until it is over none.</summary>
        public SceneObject? PressedOn { get; set; }

        /// <summary>The name of the button the held finger went down on, if any.</summary>
        public string? PressedName { get; set; }
        public SceneObject? ClickTarget { get; set; }
        public SceneObject? DragTarget { get; set; }

        /// <summary>The pointer is gone: the track waits, as new, for the same pointer to come back.</summary>
        public void Lift()
        {
            IsLive = false;
            IsNew = true;
            LastHit = null;
            Data.Position = Vector2.Zero;
            Data.Delta = Vector2.Zero;
            Data.PressPosition = Vector2.Zero;
        }
    }
}
