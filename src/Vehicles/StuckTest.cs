using System.Numerics;

namespace Vehicles;

/// <summary>
/// The one test of a car that is going nowhere, shared by the bots and the player: the time spent trying to drive
/// without getting <see cref="ProgressMetres"/> from where the count began. Getting that far begins the count
/// afresh at the new place. A value type, so each car's copy is its own when a template is instantiated.
/// </summary>
public struct StuckTest
{
    /// <summary>How far the car must get before its time without progress starts again.</summary>
    public const float ProgressMetres = 1.5f;

    /// <summary>Seconds without progress after which a car counts as stuck, unless its driver says otherwise.</summary>
    public const float DefaultSeconds = 1.5f;

    private Vector3 _checkpoint;

    /// <summary>Seconds spent trying to drive since the car last made progress.</summary>
    public float Elapsed { readonly get; private set; }

    /// <summary>The count begins again at <paramref name="position"/>.</summary>
    public void Restart(Vector3 position)
    {
        _checkpoint = position;
        Elapsed = 0;
    }

    /// <summary>
    /// One physics step at <paramref name="position"/>. Time counts only while the driver is
    /// <paramref name="trying"/> to move: a car parked on purpose is not stuck. True once the car has gone
    /// <paramref name="seconds"/> without progress.
    /// </summary>
    public bool Step(Vector3 position, float dt, float seconds, bool trying = true)
    {
        if (Vector3.DistanceSquared(position, _checkpoint) > ProgressMetres * ProgressMetres) Restart(position);
        else if (trying) Elapsed += dt;
        return IsStuck(seconds);
    }

    /// <summary>The car has gone <paramref name="seconds"/> of trying without progress.</summary>
    public readonly bool IsStuck(float seconds) => Elapsed >= seconds;
}
