/*
 * Runs an explosion on a timer that restarts whenever the component is enabled. OnEnabled resets
 * debris, timer and visibility; OnUpdate then moves the debris and hands the elapsed fraction to
 * Apply, which sets the size and colour of fireball and smoke. The renderers and debris must be
 * assigned before the first enabling, with a launch velocity for each chunk. At the end the parts
 * are hidden but the object stays enabled, so a replay needs it disabled and enabled again.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>
/// Plays an explosion once each time it is shown: the fireball swells and cools from white-yellow to red
/// while it fades, the smoke puff grows and rises, debris flies out and falls. Materials are copied on
/// first use so fading one explosion leaves the others alone.
/// </summary>
public sealed class ExplosionAnimation : Component
{
    /// <summary>
    /// In seconds, and must be above zero because the elapsed time is divided by it.
    /// </summary>
    public float Duration = 1f;
    public float FireballRadius = 3f;
    public float SmokeRadius = 3.5f;

    public MeshRenderer Fireball = null!;
    public MeshRenderer Smoke = null!;
    public Transform[] Debris = [];
    /// <summary>Launch velocity of each chunk; every showing varies it a little.</summary>
    public Vector3[] DebrisVelocity = [];

    /// <summary>
    /// Working copy that gravity and bounces change, leaving DebrisVelocity intact for the next
    /// showing.
    /// </summary>
    private Vector3[] _velocity = [];
    private Vector3[] _debrisSpin = [];
    /// <summary>
    /// Set after the first cloning, so replays reuse the same copies.
    /// </summary>
    private bool _ownMaterials;
    private float _elapsed;

    private static readonly Color Hot = new(1f, 0.92f, 0.55f);
    private static readonly Color Cool = new(0.85f, 0.22f, 0.06f);
    private static readonly Color SmokeColor = new(0.22f, 0.2f, 0.19f);

    /// <summary>Seconds since the explosion started.</summary>
    public float Elapsed => _elapsed;

    public bool Finished => _elapsed >= Duration;

    protected override void OnEnabled()
    {
        if (!_ownMaterials)
        {
            Fireball.Material = Fireball.Material.Clone();
            Smoke.Material = Smoke.Material.Clone();
            _ownMaterials = true;
        }
        if (_debrisSpin.Length != Debris.Length)
        {
            _debrisSpin = new Vector3[Debris.Length];
            _velocity = new Vector3[Debris.Length];
        }
        for (int i = 0; i < Debris.Length; i++)
        {
            Debris[i].LocalPosition = new Vector3(0, 0.6f, 0);
            Vector3 v = DebrisVelocity[i];
            _velocity[i] = new Vector3(v.X * Rng.Range(0.8f, 1.2f), v.Y * Rng.Range(0.85f, 1.15f), v.Z * Rng.Range(0.8f, 1.2f));
            _debrisSpin[i] = new Vector3(Rng.Range(-9f, 9f), Rng.Range(-9f, 9f), Rng.Range(-9f, 9f));
            Debris[i].SceneObject.GetComponent<MeshRenderer>()!.Visible = true;
        }
        _elapsed = 0;
        Fireball.Visible = true;
        Smoke.Visible = true;
        // Sets the starting look at once, so a replay does not show the sizes and colours left
        // from the last one.
        Apply(0);
    }

    protected override void OnUpdate()
    {
        if (Finished) return;
        float dt = Time.DeltaTime;
        _elapsed += dt;
        for (int i = 0; i < Debris.Length; i++)
        {
            var t = Debris[i];
            Vector3 p = t.LocalPosition + _velocity[i] * dt;
            _velocity[i] += new Vector3(0, -9.81f * dt, 0);
            if (p.Y < 0.1f)
            {
                // Chunks skid to a stop on the ground.
                p.Y = 0.1f;
                // Turns the fall into a weaker rise: -4 becomes 1. Sideways speed halves on each
                // frame that touches the ground, which soon stops the chunk.
                _velocity[i] = new Vector3(_velocity[i].X * 0.5f, MathF.Abs(_velocity[i].Y) * 0.25f, _velocity[i].Z * 0.5f);
                _debrisSpin[i] *= 0.5f;
            }
            t.LocalPosition = p;
            // Multiplying on the right turns the chunk about its own axes; normalising keeps
            // rounding errors from building up.
            t.LocalRotation = Quaternion.Normalize(t.LocalRotation * Quaternion.CreateFromYawPitchRoll(_debrisSpin[i].Y * dt, _debrisSpin[i].X * dt, _debrisSpin[i].Z * dt));
        }
        Apply(_elapsed / Duration);
        if (Finished)
        {
            Fireball.Visible = false;
            Smoke.Visible = false;
            foreach (var d in Debris) d.SceneObject.GetComponent<MeshRenderer>()!.Visible = false;
        }
    }

    // t runs from 0 to 1 over the explosion.
    private void Apply(float t)
    {
        t = Math.Clamp(t, 0, 1);
        // Eases out over the first 30% of the time: t = 0.15 is halfway there, yet already gives
        // 0.75.
        float swell = 1 - (1 - MathF.Min(t / 0.3f, 1)) * (1 - MathF.Min(t / 0.3f, 1));
        // Grows from a quarter of the radius to all of it, then shrinks after t = 0.4 to 55%: with
        // radius 3, from 0.75 to 3 to 1.65.
        float fireScale = FireballRadius * (0.25f + 0.75f * swell) * (1 - 0.45f * MathF.Max(0, (t - 0.4f) / 0.6f));
        Fireball.Transform.LocalScale = new Vector3(fireScale);
        float fade = 1 - SmoothStep(0.35f, 1f, t);
        Fireball.Material.Color = Color.Lerp(Hot, Cool, SmoothStep(0.05f, 0.6f, t)).WithAlpha(fade);

        float smokeScale = SmokeRadius * (0.3f + 0.7f * SmoothStep(0f, 1f, t));
        Smoke.Transform.LocalScale = new Vector3(smokeScale);
        Smoke.Transform.LocalPosition = new Vector3(0, 1f + 2.5f * t, 0);
        // Product of a fade-in and a fade-out: zero at both ends, and 0.85 between t = 0.2 and
        // 0.6.
        float smokeAlpha = 0.85f * SmoothStep(0f, 0.2f, t) * (1 - SmoothStep(0.6f, 1f, t));
        Smoke.Material.Color = SmokeColor.WithAlpha(smokeAlpha);
    }

    /// <summary>
    /// Gives 0 up to a, 1 from b on, and a smooth curve between; a and b must differ.
    /// </summary>
    private static float SmoothStep(float a, float b, float x)
    {
        float k = Math.Clamp((x - a) / (b - a), 0, 1);
        return k * k * (3 - 2 * k);
    }
}
