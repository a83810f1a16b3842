using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vehicles;

/// <summary>
/// Fades the cars standing between the camera and the player's car, so the player's own car stays in sight: every
/// frame the line from the eye to the car is tested against the boxes of every other enabled car (a little widened,
/// so a car hiding most of the player's is caught too), a car it crosses fades out over <see cref="FadeSeconds"/> and
/// comes back the same way once the line is clear. Only cars count: the camera keeps in front of walls by itself.
/// Draws nothing and moves nothing, so the simulation is the same with it or without it.
/// </summary>
public sealed class OccludingCars
{
    /// <summary>Opacity of a car that hides the player's.</summary>
    public const float FadedOpacity = 0.3f;

    /// <summary>Seconds from solid to faded and back.</summary>
    public const float FadeSeconds = 0.25f;

    // Widening of each car box, in metres: the player's car is wider than the line to its middle.
    private const float Margin = 0.5f;

    private readonly List<Fading> _fading = [];
    private readonly Stack<Fading> _spare = [];
    private readonly List<BoxCollider> _boxes = [];

    private sealed class Fading
    {
        public CarController Car = null!;
        public readonly List<MeshRenderer> Renderers = [];
        public float Amount; // 0 solid .. 1 faded
        public bool Covering;
    }

    /// <summary>Tests the line from <paramref name="eye"/> to <paramref name="target"/> and moves every fade on by <paramref name="dt"/> seconds.</summary>
    internal void Update(Host host, SceneObject player, Vector3 eye, Vector3 target, float dt)
    {
        for (int i = 0; i < _fading.Count; i++) _fading[i].Covering = false;
        var cars = CarController.AllEnabled(host);
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (ReferenceEquals(car.SceneObject.Root, player.Root) || !Crosses(car.SceneObject, eye, target)) continue;
            (Find(car) ?? Begin(car)).Covering = true;
        }
        float step = dt / FadeSeconds;
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            var f = _fading[i];
            f.Amount = Math.Clamp(f.Amount + (f.Covering ? step : -step), 0f, 1f);
            Show(f);
            if (f.Amount == 0f) End(i);
        }
    }

    /// <summary>Every faded car solid again at once (the camera lets go of its car).</summary>
    internal void Clear()
    {
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            _fading[i].Amount = 0;
            Show(_fading[i]);
            End(i);
        }
    }

    private Fading? Find(CarController car)
    {
        for (int i = 0; i < _fading.Count; i++)
            if (ReferenceEquals(_fading[i].Car, car)) return _fading[i];
        return null;
    }

    private Fading Begin(CarController car)
    {
        var f = _spare.Count > 0 ? _spare.Pop() : new Fading();
        f.Car = car;
        f.Amount = 0;
        car.SceneObject.GetComponentsInChildren(f.Renderers, includeInactive: true);
        _fading.Add(f);
        return f;
    }

    private void End(int index)
    {
        var f = _fading[index];
        _fading.RemoveAt(index);
        f.Renderers.Clear();
        f.Car = null!;
        _spare.Push(f);
    }

    private static void Show(Fading f)
    {
        // Eased, so the fade starts and lands softly.
        float t = f.Amount * f.Amount * (3f - 2f * f.Amount);
        float opacity = 1f + (FadedOpacity - 1f) * t;
        for (int i = 0; i < f.Renderers.Count; i++)
            if (EngineObject.IsAlive(f.Renderers[i])) f.Renderers[i].Opacity = opacity;
    }

    private bool Crosses(SceneObject car, Vector3 eye, Vector3 target)
    {
        _boxes.Clear();
        car.GetComponents(_boxes);
        for (int i = 0; i < _boxes.Count; i++)
            if (!_boxes[i].IsTrigger && _boxes[i].Crosses(eye, target, Margin)) return true;
        return false;
    }
}
