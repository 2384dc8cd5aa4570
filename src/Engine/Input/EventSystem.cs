using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Input;

/// <summary>
/// Routes the pointer to the object under it, once a frame before anything else runs. Canvases are searched
/// from the highest sort order down and each tree from the last drawn element back, so whatever is drawn on
/// top is hit first and hides what lies under it (a popup's full-screen backdrop blocks the screen behind).
/// Only when no interface element is hit are world objects tried. The handler is found by bubbling from the
/// hit object up through its ancestors. Typed text and editing keys go to the focused input field.
/// </summary>
public sealed class EventSystem
{
    private readonly World _world;
    private readonly PointerEvent _event = new();
    private readonly List<(int Order, int Index, GameObject Go)> _canvases = new(8);
    private Component? _pressDown;
    private Component? _pressClick;
    private Component? _pressDrag;
    private bool _pressActive;
    private bool _dragging;
    private bool _clickCancelled;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;

    // The last canvas hit test: its point, the world's interface epoch then, and its answer.
    private bool _cacheValid;
    private Vector2 _cachedPoint;
    private long _cachedEpoch;
    private Scenes.Scene? _cachedScene;
    private GameObject? _cachedHit;
    private bool _cachedInteractable;

    internal EventSystem(World world) => _world = world;

    /// <summary>The input field typed text goes to, or null.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>The object hit by the current press, while the pointer is held.</summary>
    public GameObject? PressTarget { get; private set; }

    /// <summary>Pixels the pointer may travel before a press on a child of a draggable turns into a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer is over an interface element that takes it (tells holding the screen from pressing a button).</summary>
    public bool IsPointerOverUI => HitCanvases(_world.Input.PointerPosition, out _) is not null;

    /// <summary>The topmost object under a canvas point that takes the pointer: an interface element, else a world object, else null.</summary>
    public GameObject? HitTest(Vector2 canvasPoint) => Hit(canvasPoint, out _);

    /// <summary>Mouse-wheel input: scrolls the scroll view under the pointer; positive moves towards the top.</summary>
    public void Scroll(float delta)
    {
        var hit = Hit(_world.Input.PointerPosition, out var interactable);
        if (interactable && FindHandler<ScrollView>(hit) is ScrollView view)
            view.Scroll(delta);
    }

    /// <summary>Gives the keyboard to a field (null takes it away); the field losing it ends its edit.</summary>
    internal void SetFocus(InputField? field)
    {
        if (Focused == field)
            return;
        var old = Focused;
        Focused = field;
        old?.FocusLost();
        field?.FocusGained();
    }

    internal void Process()
    {
        var input = _world.Input;
        var p = input.PointerPosition;
        var held = input.PointerHeld;
        if (input.PointerReleasedThisFrame && held)
            Release(p);
        if (input.PointerPressedThisFrame)
            Press(p);
        if (_pressActive && p != _lastPosition)
            Drag(p);
        if (input.PointerReleasedThisFrame && !held)
            Release(p);
        if (Focused is { } field)
        {
            if (field.IsActiveAndEnabled)
                field.ProcessKeyboard(input);
            else
                SetFocus(null);
        }
    }

    private void Press(Vector2 p)
    {
        var hit = Hit(p, out var interactable);
        PressTarget = hit;
        _pressActive = true;
        _dragging = false;
        _clickCancelled = false;
        _pressPosition = p;
        _lastPosition = p;
        _pressDown = interactable ? FindHandler<IPointerDownHandler>(hit) : null;
        _pressClick = interactable ? FindHandler<IPointerClickHandler>(hit) : null;
        _pressDrag = interactable ? FindHandler<IDragHandler>(hit) : null;
        if (Focused is not null && _pressClick != Focused)
            SetFocus(null);
        if (_pressDown is not null)
            Send(_pressDown, p, Vector2.Zero, static (h, e) => ((IPointerDownHandler)h).OnPointerDown(e));
    }

    private void Drag(Vector2 p)
    {
        if (_pressDrag is null || !_pressDrag.IsActiveAndEnabled)
        {
            _lastPosition = p;
            return;
        }
        if (!_dragging)
        {
            // A drag handler that is also the pressed element (a slider) follows at once; a parent (a scroll
            // view behind a button) waits for a clear drag, then takes over and the tap is off.
            var sameObject = _pressDown is not null && _pressDown.GameObject == _pressDrag.GameObject;
            if (!sameObject && Vector2.Distance(p, _pressPosition) <= DragThreshold)
                return;
            _dragging = true;
            _clickCancelled = true;
            if (!sameObject && _pressDown is not null)
            {
                var down = _pressDown;
                _pressDown = null;
                if (down is IPointerUpHandler && down.IsActiveAndEnabled)
                    Send(down, p, Vector2.Zero, static (h, e) => ((IPointerUpHandler)h).OnPointerUp(e));
            }
        }
        var delta = p - _lastPosition;
        _lastPosition = p;
        Send(_pressDrag, p, delta, static (h, e) => ((IDragHandler)h).OnDrag(e));
    }

    private void Release(Vector2 p)
    {
        if (!_pressActive)
            return;
        _pressActive = false;
        var down = _pressDown;
        var click = _pressClick;
        _pressDown = null;
        _pressClick = null;
        _pressDrag = null;
        if (down is IPointerUpHandler && down.IsActiveAndEnabled)
            Send(down, p, Vector2.Zero, static (h, e) => ((IPointerUpHandler)h).OnPointerUp(e));
        if (!_clickCancelled && click is not null && click.IsActiveAndEnabled)
        {
            var hit = Hit(p, out var interactable);
            if (interactable && FindHandler<IPointerClickHandler>(hit) == click)
                Send(click, p, Vector2.Zero, static (h, e) => ((IPointerClickHandler)h).OnPointerClick(e));
        }
        PressTarget = null;
    }

    private void Send(Component handler, Vector2 p, Vector2 delta, Action<Component, PointerEvent> call)
    {
        _event.Position = p;
        _event.PressPosition = _pressPosition;
        _event.Delta = delta;
        _event.Target = PressTarget ?? handler.GameObject;
        try
        {
            call(handler, _event);
        }
        catch (Exception e)
        {
            Log.Error($"{handler.GetType().Name} on '{handler.Name}' failed handling the pointer: {e}");
        }
    }

    /// <summary>The first enabled component of type T on the object or its nearest ancestor.</summary>
    private static Component? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is T && c.Enabled && !c.Destroyed)
                    return c;
            }
        }
        return null;
    }

    private GameObject? Hit(Vector2 p, out bool interactable) => HitCanvases(p, out interactable) ?? HitWorld(p, out interactable);

    private GameObject? HitCanvases(Vector2 p, out bool interactable)
    {
        // Held on the play field, the game asks every frame; nothing it could see has changed on most of them.
        var world = _world;
        if (_cacheValid && _cachedPoint == p && _cachedEpoch == world.UiEpoch && _cachedScene == world.Scenes.Active && !world.HasOpaqueHitTargets)
        {
            interactable = _cachedInteractable;
            return _cachedHit;
        }
        var hit = WalkCanvases(p, out interactable);
        _cacheValid = true;
        _cachedPoint = p;
        _cachedEpoch = world.UiEpoch;
        _cachedScene = world.Scenes.Active;
        _cachedHit = hit;
        _cachedInteractable = interactable;
        return hit;
    }

    private GameObject? WalkCanvases(Vector2 p, out bool interactable)
    {
        interactable = false;
        _canvases.Clear();
        var index = 0;
        var roots = _world.Scenes.Active.Roots;
        for (var i = 0; i < roots.Count; i++)
            CollectCanvases(roots[i], ref index);
        roots = _world.Scenes.Persistent.Roots;
        for (var i = 0; i < roots.Count; i++)
            CollectCanvases(roots[i], ref index);
        if (_canvases.Count == 0)
            return null;
        _canvases.Sort(static (a, b) => a.Order != b.Order ? b.Order.CompareTo(a.Order) : b.Index.CompareTo(a.Index));
        for (var i = 0; i < _canvases.Count; i++)
        {
            var hit = HitTree(_canvases[i].Go, Matrix3x2.Identity, 0, isRoot: true, p, true, out interactable);
            if (hit is not null)
                return hit;
        }
        interactable = false;
        return null;
    }

    private void CollectCanvases(GameObject go, ref int index)
    {
        // World objects with no canvas anywhere in or above them (animals, tokens, carts) hold none below either.
        if (!go.ActiveSelf || !go.Transform.AffectsCanvas)
            return;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.Kinds & ComponentKinds.CanvasRoot) != 0 && c.Enabled)
            {
                _canvases.Add((((ICanvasRoot)c).SortOrder, index++, go));
                return;
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            CollectCanvases(children[i].GameObject, ref index);
    }

    /// <summary>
    /// Children before their parent, last child first: the reverse of drawing. Each level hands its transform's
    /// version down, so a child's matrix is found without walking up to the canvas again.
    /// </summary>
    private static GameObject? HitTree(GameObject go, in Matrix3x2 parent, long parentVersion, bool isRoot, Vector2 p, bool interactable, out bool hitInteractable)
    {
        hitInteractable = false;
        if (!go.ActiveSelf)
            return null;
        var t = go.Transform;
        Matrix3x2 m;
        long version;
        if (isRoot)
        {
            m = Matrix3x2.CreateTranslation(t.Size * t.Pivot);
            version = t.Version;
        }
        else
        {
            m = t.LocalMatrixBelow(parentVersion, out version) * parent;
        }
        var comps = go.ComponentList;
        var clipped = false;
        var graphics = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var kinds = c.Kinds;
            graphics |= (kinds & ComponentKinds.Graphic) != 0;
            if (kinds == ComponentKinds.None || !c.Enabled)
                continue;
            if ((kinds & ComponentKinds.CanvasGroup) != 0)
            {
                var group = (CanvasGroup)c;
                if (!group.BlocksRaycasts)
                    return null;
                interactable &= group.Interactable;
            }
            if ((kinds & ComponentKinds.Clipper) != 0 && ((IClipper)c).Clips)
                clipped = true;
        }
        var children = t.Children;
        if (children.Count > 0 && (!clipped || Renderer.CanvasBounds(t.LocalRectAt(version), m).Contains(p)))
        {
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitTree(children[i].GameObject, m, version, isRoot: false, p, interactable, out hitInteractable);
                if (hit is not null)
                    return hit;
            }
        }
        if (!graphics)
            return null;
        Matrix3x2? inverse = null;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if ((c.Kinds & ComponentKinds.Graphic) == 0)
                continue;
            var graphic = (Graphic)c;
            if (!graphic.RaycastTarget || !graphic.Enabled || graphic.Destroyed)
                continue;
            if (inverse is null)
            {
                if (!Matrix3x2.Invert(m, out var inv))
                    return null;
                inverse = inv;
            }
            var local = Vector2.Transform(p, inverse.Value);
            // The usual graphic is hit on its rectangle: tested here with the size this walk already has.
            if ((c.Kinds & ComponentKinds.RectRaycast) != 0 ? t.LocalRectAt(version).Contains(local) : graphic.Raycast(local))
            {
                hitInteractable = interactable;
                return go;
            }
        }
        return null;
    }

    /// <summary>World objects that take taps; the last one in tree order is on top.</summary>
    private GameObject? HitWorld(Vector2 p, out bool interactable)
    {
        interactable = false;
        var worldPoint = _world.Camera.CanvasToWorld(p, _world.ScreenSize);
        GameObject? hit = null;
        var roots = _world.Scenes.Active.Roots;
        for (var i = 0; i < roots.Count; i++)
            HitWorldTree(roots[i], worldPoint, ref hit);
        roots = _world.Scenes.Persistent.Roots;
        for (var i = 0; i < roots.Count; i++)
            HitWorldTree(roots[i], worldPoint, ref hit);
        interactable = hit is not null;
        return hit;
    }

    private static void HitWorldTree(GameObject go, Vector2 worldPoint, ref GameObject? hit)
    {
        if (!go.ActiveSelf || CanvasSpace.IsCanvasRoot(go))
            return;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IWorldHitTarget target && comps[i].Enabled && !comps[i].Destroyed && target.HitTestWorld(worldPoint))
            {
                hit = go;
                break;
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            HitWorldTree(children[i].GameObject, worldPoint, ref hit);
    }
}
