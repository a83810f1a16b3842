using Engine;

namespace Game.Battle;

/// <summary>
/// A one-off effect (hit sparks, a blast): each time it is shown its particle systems start afresh, and after
/// <see cref="Lifetime"/> seconds it goes back to its pool.
/// </summary>
public sealed class PooledEffect : Component
{
    /// <summary>Seconds the effect stays shown.</summary>
    public float Lifetime = 1f;

    private ParticleSystem[] _systems = [];
    private float _age;

    protected override void OnCreated() => _systems = SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);

    protected override void OnEnabled()
    {
        _age = 0;
        foreach (var s in _systems)
        {
            s.Stop(clear: true);
            s.Play();
        }
    }

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        if (_age >= Lifetime) EffectPool.Release(SceneObject);
    }
}
