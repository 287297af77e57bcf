using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// One on-screen button of the race, on a UI widget with a hit box. Which button each finger is on
/// is kept in one touch table per running game, shared by every button and refreshed once per frame
/// by the player input (<see cref="UpdateRaycast"/>): each finger is tracked on its own, so several buttons can be
/// held at once. A click is a touch that ends over the button it was last tracked on, or a mouse
/// release over a button; sliding off a button cancels its click. The panel buttons use the UI
/// toolkit's own click notification instead (<see cref="IsClicked"/>).
/// </summary>
public sealed class KelInputButton : Component, IClickHandler
{
    private TouchTable? table;
    private bool isEnabled;
    private bool isClicked;

    /// <summary>The button under the held mouse this frame (tests and tools).</summary>
    public static Transform? LastFoundTransform(GameRuntime runtime) => TableOf(runtime).lastFoundTransform;

    /// <summary>Fingers tracked on a button this frame.</summary>
    public static int TrackedFingerCount(GameRuntime runtime) => TableOf(runtime).lastFoundTransforms.Count;

    /// <summary>The button a finger is tracked on, or none.</summary>
    public static Transform? TrackedOn(GameRuntime runtime, int fingerId) =>
        TableOf(runtime).lastFoundTransforms.TryGetValue(fingerId, out var t) ? t : null;

    /// <summary>Refreshes <paramref name="runtime"/>'s touch table for this frame from its input.</summary>
    public static void UpdateRaycast(GameRuntime runtime) => TableOf(runtime).Update(runtime);

    /// <summary>Forgets the held mouse button, every tracked finger, every click and the cached UI camera.</summary>
    public static void Clear(GameRuntime runtime) => TableOf(runtime).Clear();

    /// <summary>Held this frame: under the held mouse or under a tracked finger. Never while the button is hidden.</summary>
    public bool BeingPressed()
    {
        if (!isEnabled)
            return false;
        var t = Transform;
        if (Table.lastFoundTransform == t)
            return true;
        foreach (var button in Table.lastFoundTransforms.Values)
        {
            if (button == t)
                return true;
        }

        return false;
    }

    /// <summary>Clicked during this frame (the enabled flag is not consulted).</summary>
    public bool WasClicked() => Table.clickedTransforms.Contains(Transform);

    public bool IsEnabled() => isEnabled;

    /// <summary>The UI toolkit's click notification.</summary>
    public void OnClick() => isClicked = true;

    /// <summary>Whether the toolkit reported a click since the last call; reading it clears it.</summary>
    public bool IsClicked()
    {
        bool clicked = isClicked;
        isClicked = false;
        return clicked;
    }

    protected override void OnEnable() => isEnabled = true;

    protected override void OnDisable() => isEnabled = false;

    private TouchTable Table => table ??= TableOf(Runtime);

    private static TouchTable TableOf(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Get<TouchTable>();
    }

    /// <summary>Which button the mouse and each finger are on, and this frame's clicks: one table per running game.</summary>
    private sealed class TouchTable : IRuntimeService<TouchTable>
    {
        /// <summary>The button under the held primary pointer (mouse button 0) this frame, or none.</summary>
        public Transform? lastFoundTransform;

        /// <summary>The button each tracked finger is on, by finger id.</summary>
        public readonly Dictionary<int, Transform> lastFoundTransforms = new();

        /// <summary>The buttons clicked during this frame.</summary>
        public readonly List<Transform> clickedTransforms = new();

        // Fingers to forget, gathered before removal (reused: the refresh allocates nothing).
        private readonly List<int> fingersToForget = new();

        /// <summary>The UI event camera rays are cast through, found once and cached.</summary>
        private UiEventCamera? uiCamera;

        public static TouchTable Create(GameRuntime runtime) => new();

        public void Update(GameRuntime runtime)
        {
            if (!uiCamera.Exists())
                uiCamera = runtime.FindFirstOfType<UiEventCamera>();

            clickedTransforms.Clear();
            lastFoundTransform = null;

            var input = runtime.Input;
            if (input.GetMouseButton(0))
                lastFoundTransform = Cast(input.MousePosition);
            if (input.GetMouseButtonUp(0) && Cast(input.MousePosition) is { } released)
                clickedTransforms.Add(released);

            // A finger on a button that was hidden or removed is forgotten.
            fingersToForget.Clear();
            foreach (var (finger, button) in lastFoundTransforms)
            {
                if (button.GameObject.IsRemoved || !button.GameObject.ActiveInHierarchy)
                    fingersToForget.Add(finger);
            }

            for (int i = 0; i < fingersToForget.Count; i++)
                lastFoundTransforms.Remove(fingersToForget[i]);

            var touches = input.Touches;
            for (int i = 0; i < touches.Count; i++)
            {
                var touch = touches[i];
                var hit = Cast(touch.Position);
                bool tracked = lastFoundTransforms.TryGetValue(touch.FingerId, out var trackedOn);
                if (hit is null)
                {
                    // Sliding off a button cancels its click.
                    if (tracked)
                        lastFoundTransforms.Remove(touch.FingerId);
                    continue;
                }

                bool lifted = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
                if (lifted)
                {
                    if (tracked)
                    {
                        if (trackedOn == hit)
                            clickedTransforms.Add(hit);
                        lastFoundTransforms.Remove(touch.FingerId);
                    }
                }
                else
                {
                    // Landing on a button, or sliding onto another one, tracks the finger there.
                    lastFoundTransforms[touch.FingerId] = hit;
                }
            }
        }

        public void Clear()
        {
            lastFoundTransform = null;
            lastFoundTransforms.Clear();
            clickedTransforms.Clear();
            uiCamera = null;
        }

        private Transform? Cast(Vector2 screenPixel) => uiCamera.Exists() ? uiCamera.Raycast(screenPixel) : null;
    }
}
