using Engine;

namespace Game.Menu;

/// <summary>
/// Base of services that live once per process and survive scene changes. <see cref="Instance"/> finds
/// the one on the loaded scenes or makes one on a new object named after the type; a later copy removes
/// its own object.
/// </summary>
public abstract class GenericSingletonClass<T> : Component where T : GenericSingletonClass<T>, new()
{
    static GenericSingletonClass() => ProcessState.RegisterReset(() => instance = null);

    protected static T? instance;

    public static T Instance
    {
        get
        {
            if (instance) return instance!;
            instance = Host.Current.Scenes.FindObjectOfType<T>();
            if (instance) return instance!;
            var o = new SceneObject(typeof(T).Name);
            instance = o.AddComponent<T>();
            return instance;
        }
    }

    protected override void OnCreated()
    {
        if (instance && !ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        instance = (T)this;
        Transform.SetParent(null);
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}

/// <summary>Base of components that need only to know whether one of them exists.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    static Singleton() => ProcessState.RegisterReset(() => isExist = false);

    public static bool isExist;
}
