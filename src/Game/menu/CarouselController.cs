using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Menu;

/// <summary>
/// Turns the child rectangles of its object into an endlessly wrapping, swipeable strip of pages. The page
/// nearest the centre is current; on release the strip glides until it is centred. Optional page toggles
/// and automatic scrolling. Pages that hide or destroy themselves leave and the strip is laid out again.
/// </summary>
public sealed partial class CarouselController : Component, IDragHandler
{
    public float TweenSpeed = 1;
    public bool IsHorizontal = true;
    public SizeTypes ElementsSize = SizeTypes.Fullscreen;
    public Vector2 Size;
    public float Offset;
    public bool HasToggles;
    public ToggleGroup? TogglesContainer;
    public Toggle? ToggleTemplate;
    public bool IsAutoScroll;
    public float AutoScrollTime = 2;
    public ChangeElementEvent? OnChangeElement;
    public bool IsInitOnStart = true;

    /// <summary>Run once when initialisation completes; subscribers are dropped afterwards.</summary>
    public event Action? onInit;

    internal List<ICarouselElement> elements = [];
    internal List<ICarouselElement> elementsIndex = [];
    internal List<Toggle> toggles = [];
    internal Vector2 dragPosition;
    internal Vector2 screenSize;
    internal Vector2 size;
    internal float sizedOffset;
    internal float respawnDistance;
    internal ICarouselElement? currentElement;
    internal int currentElementId;
    internal bool isLockRespawn;
    internal int minCountElements;
    internal bool isInit;
    internal bool isPaused;

    public bool IsInit => isInit;

    /// <summary>Pages in display order, left to right.</summary>
    public IReadOnlyList<ICarouselElement> Elements => elements;

    /// <summary>Index of the current page in child order.</summary>
    public int CurrentElementId => currentElementId;

    public ICarouselElement? CurrentElement => currentElement;

    protected override void OnStart()
    {
        // The strip is a focus stop of its own: left and right page through it while it has the focus.
        var stop = GetComponent<Stepper>() ?? SceneObject.AddComponent<Stepper>();
        stop.OnStep += d =>
        {
            if (d < 0) MoveToPreviousElement();
            else MoveToNextElement();
        };
        StartRoutine(InitAfterFirstFrame());
    }

    private IEnumerator InitAfterFirstFrame()
    {
        yield return WaitEndOfFrame.Instance;
        if (IsInitOnStart) Initialization();
    }

    protected override void OnEnabled()
    {
        if (isInit && elements.Count > 0 && currentElement is not null) StartRoutine(Glide(currentElement));
    }

    protected override void OnDisabled() => StopAllRoutines();

    protected override void OnDestroyed()
    {
        foreach (var page in elements) page.OnSwitchOff -= OnElementSwitchOff;
        foreach (var page in elementsIndex) page.OnSwitchOff -= OnElementSwitchOff;
    }

    public void Initialization()
    {
        if (isInit) return;
        screenSize = ElementsSize == SizeTypes.Custom
            ? OwnRect?.Size ?? Vector2.Zero
            : (OwnRect?.Canvas?.RectTransform?.Size ?? new Vector2(Device.ScreenWidth, Device.ScreenHeight));
        Rebuild();
        isInit = true;
        var callbacks = onInit;
        onInit = null;
        callbacks?.Invoke();
    }

    public void Rebuild() => Rebuild(null);

    public void MoveToNextElement()
    {
        if (elementsIndex.Count == 0) return;
        StopAllRoutines();
        SetCurrent(elementsIndex[(currentElementId + 1) % elementsIndex.Count]);
        StartGlide();
    }

    public void MoveToPreviousElement()
    {
        if (elementsIndex.Count == 0) return;
        StopAllRoutines();
        SetCurrent(elementsIndex[(currentElementId - 1 + elementsIndex.Count) % elementsIndex.Count]);
        StartGlide();
    }

    public void Pause() => isPaused = true;

    public void Resume() => isPaused = false;

    public void OnBeginDrag(PointerEvent e)
    {
        StopAllRoutines();
        dragPosition = e.Position;
    }

    public void OnDrag(PointerEvent e)
    {
        if (elements.Count < 2) return;
        // The finger moves in screen pixels, pages in canvas units: convert so the strip stays under it.
        float scale = OwnRect?.ScreenScale.X is > 0 and var s ? s : 1;
        float dx = (e.Position.X - dragPosition.X) / scale;
        foreach (var page in elements) page.Translate(new Vector2(dx, 0));
        var centre = CentreElement();
        if (centre is not null && centre != currentElement) SetCurrent(centre);
        CheckFirstElement();
        CheckLastElement();
        dragPosition = e.Position;
    }

    public void OnEndDrag(PointerEvent e) => StartGlide();

    private RectTransform? OwnRect => Transform as RectTransform;

    private void StartGlide()
    {
        if (currentElement is not null && SceneObject.ActiveInHierarchy) StartRoutine(Glide(currentElement));
    }

    private IEnumerator Glide(ICarouselElement target)
    {
        while (true)
        {
            var p = target.Position;
            // Clamped so a long frame (or a high speed) lands on the target instead of overshooting without end.
            var q = p + (Vector2.Zero - p) * MathF.Min(1, TweenSpeed * Time.UnscaledDeltaTime);
            var step = q - p;
            foreach (var page in elements) page.Translate(step);
            CheckFirstElement();
            CheckLastElement();
            if (MathF.Abs(target.Position.X) < 0.01f)
            {
                if (IsAutoScroll) StartRoutine(AutoScroll());
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator AutoScroll()
    {
        float timer = 0;
        while (true)
        {
            if (timer >= AutoScrollTime)
            {
                MoveToNextElement();
                yield break;
            }
            if (!isPaused) timer += Time.UnscaledDeltaTime;
            yield return null;
        }
    }
}
