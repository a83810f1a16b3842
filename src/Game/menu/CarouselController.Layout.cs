/*
 * Lays out the strip's pages, wraps them round its ends and tracks which one is current. Rebuild
 * reads the active children into two lists: elements holds display order and changes as pages
 * wrap, while elementsIndex keeps child order, which toggles and OnChangeElement use. Dragging and
 * gliding shift every page, then call CheckFirstElement and CheckLastElement to move an end page
 * across. screenSize must be set before the first Rebuild. A page leaving the strip ends in
 * another Rebuild.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Menu;

public sealed partial class CarouselController
{
    private void Rebuild(ICarouselElement? leaving)
    {
        foreach (var t in toggles) RemoveToggle(t);
        toggles.Clear();
        // Unsubscribing must precede the clear, since AddElement subscribes again and a page still
        // subscribed would report its leaving twice.
        foreach (var page in elements) page.OnSwitchOff -= OnElementSwitchOff;
        elements.Clear();
        size = screenSize * Size;
        sizedOffset = (IsHorizontal ? screenSize.X : screenSize.Y) * Offset;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            // ActiveSelf is the child's own flag, so pages still count while the strip itself is
            // hidden.
            if (Transform.GetChild(i) is not RectTransform child || child.SceneObject.IsDestroyed || !child.SceneObject.ActiveSelf) continue;
            if (child.SceneObject.GetComponent<ICarouselElement>() is not { } page || page == leaving) continue;
            AddElement(page, child);
        }
        elementsIndex = [.. elements];
        for (int i = 0; i < toggles.Count; i++) toggles[i].IsOn = i == 0;
        if (elements.Count == 0) return;
        SetCurrent(elementsIndex[0]);
        respawnDistance = RespawnDistance();
        if (ElementsSize == SizeTypes.Custom && size.X > 0.01f)
        {
            minCountElements = (int)(screenSize.X / (Size.X + sizedOffset * 0.5f));
            if (minCountElements >= elements.Count) isLockRespawn = true;
        }
        // Spreads the row to both sides of the centre: three pages 1000 wide at 0, 1000 and 2000
        // become -1000, 0 and 1000, so there is a page to swipe to on the left.
        for (int i = 0; i < elements.Count / 2; i++) CheckLastElement();
        if (IsAutoScroll && SceneObject.ActiveInHierarchy)
        {
            // Stopping first keeps a single auto-scroll timer running after repeated rebuilds.
            StopAllRoutines();
            StartRoutine(AutoScroll());
        }
    }

    private void AddElement(ICarouselElement page, RectTransform child)
    {
        var previous = elements.Count > 0 ? elements[^1] : null;
        elements.Add(page);
        page.OnSwitchOff += OnElementSwitchOff;
        // Must come before the target is computed, because the page's width sets its distance from
        // the previous page.
        if (ElementsSize == SizeTypes.Fullscreen) child.SizeDelta = screenSize;
        var target = previous is null ? Vector2.Zero : previous.Position + new Vector2(page.Size.X, 0);
        page.Translate(target - page.Position);
        if (HasToggles) AddToggle();
    }

    private void AddToggle()
    {
        if (TogglesContainer is null || ToggleTemplate is null)
        {
            Log.Error($"CarouselController on \"{Name}\": page toggles need a toggles container and a toggle template");
            return;
        }
        var copy = EngineObject.Instantiate(ToggleTemplate.SceneObject, TogglesContainer.Transform);
        copy.SetActive(true);
        var toggle = copy.GetComponent<Toggle>()!;
        toggle.SetIsOnWithoutNotify(false);
        toggle.Group = TogglesContainer;
        var clicks = copy.GetComponent<PointerClickEvents>() ?? copy.AddComponent<PointerClickEvents>();
        // Listens for clicks, not for changes of the toggle's state, so SetCurrent can set IsOn
        // without starting another glide. The index is looked up at click time because removals
        // shift it.
        clicks.OnClick += _ => OnToggleClick(toggle);
        toggles.Add(toggle);
    }

    private static void RemoveToggle(Toggle t)
    {
        t.Group = null;
        EngineObject.Destroy(t.SceneObject);
    }

    private void OnToggleClick(Toggle toggle)
    {
        int index = toggles.IndexOf(toggle);
        if (index < 0 || index >= elementsIndex.Count) return;
        StopAllRoutines();
        SetCurrent(elementsIndex[index]);
        StartGlide();
    }

    /// <summary>
    /// Moves nothing; callers start the glide themselves. OnChangeElement fires last, so
    /// subscribers already see the new page and index.
    /// </summary>
    private void SetCurrent(ICarouselElement page)
    {
        if (currentElement is IDeactivatable old) old.Deactivate();
        currentElement = page;
        (page as IActivatable)?.Activate();
        currentElementId = elementsIndex.IndexOf(page);
        if (HasToggles && currentElementId >= 0 && currentElementId < toggles.Count) toggles[currentElementId].IsOn = true;
        OnChangeElement?.Invoke(currentElementId);
    }

    /// <summary>The page nearest the centre; the earlier in display order on a tie.</summary>
    private ICarouselElement? CentreElement()
    {
        ICarouselElement? best = null;
        float bestDistance = float.MaxValue;
        foreach (var page in elements)
        {
            float d = MathF.Abs(page.Position.X);
            if (d < bestDistance)
            {
                best = page;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>
    /// Needs at least one page. Three pages 1000 wide at 0, 1000 and 2000 give (2000 + 500 + 1000)
    /// * 0.45 = 1575.
    /// </summary>
    private float RespawnDistance()
    {
        var first = elements[0];
        var last = elements[^1];
        return (last.Position.X + last.Size.X * 0.5f - (first.Position.X - first.Size.X)) * 0.45f;
    }

    /// <summary>
    /// Wraps at most one page per call. With a distance of 1575, pages dragged to -400, 600 and
    /// 1600 put the last one at -1400; elementsIndex stays untouched, so page numbers survive.
    /// </summary>
    private void CheckLastElement()
    {
        if (isLockRespawn || elements.Count == 0) return;
        var first = elements[0];
        var last = elements[^1];
        if (MathF.Abs(last.Position.X) <= respawnDistance) return;
        last.Translate(first.Position - new Vector2(last.Size.X, 0) - last.Position);
        if (ElementsSize == SizeTypes.Custom) last.Translate(new Vector2(-Offset, 0));
        elements.RemoveAt(elements.Count - 1);
        elements.Insert(0, last);
    }

    private void CheckFirstElement()
    {
        if (isLockRespawn || elements.Count == 0) return;
        var first = elements[0];
        var last = elements[^1];
        if (MathF.Abs(first.Position.X) <= respawnDistance) return;
        first.Translate(last.Position + new Vector2(first.Size.X, 0) - first.Position);
        if (ElementsSize == SizeTypes.Custom) first.Translate(new Vector2(Offset, 0));
        elements.RemoveAt(0);
        elements.Add(first);
    }

    private void OnElementSwitchOff(ICarouselElement page)
    {
        // Ignores a page that has already been taken out of the strip.
        if (!elements.Contains(page) || !elementsIndex.Contains(page)) return;
        page.OnSwitchOff -= OnElementSwitchOff;
        StopAllRoutines();
        if (elements.Count == 1) SceneObject.SetActive(false);
        else if (page == CentreElement())
        {
            int at = elements.IndexOf(page);
            // The left neighbour takes over, or the right one when the leaving page is leftmost.
            SetCurrent(at == 0 ? elements[1] : elements[at - 1]);
        }
        // Read before the removal, since toggles share the child order and the page's toggle is
        // found by this index.
        int index = elementsIndex.IndexOf(page);
        elements.Remove(page);
        elementsIndex.Remove(page);
        if (HasToggles && index < toggles.Count)
        {
            RemoveToggle(toggles[index]);
            toggles.RemoveAt(index);
        }
        if (ElementsSize == SizeTypes.Custom && minCountElements >= elements.Count) isLockRespawn = true;
        if (elements.Count > 0) respawnDistance = RespawnDistance();
        // Passing the page keeps it out even if it still passes the child checks; the first
        // remaining child then becomes current.
        Rebuild(page);
    }
}
