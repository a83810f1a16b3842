using System.Numerics;

namespace Engine;

public abstract partial class EngineObject
{
    /// <summary>
    /// A deep copy of <paramref name="original"/> and everything under it: fresh components with the same
    /// field values, references into the original tree re-pointed into the copy. The copy joins the active
    /// scene (or <paramref name="parent"/>) and its components are created at once.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var copy = Cloner.Clone(original);
        if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
        else copy.AttachToSceneRoots(Host.Current.Scenes.SceneForNewObjects);
        SceneObject.RefreshTree(copy);
        return copy;
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Cloner.Clone(original);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: true);
        else copy.AttachToSceneRoots(Host.Current.Scenes.SceneForNewObjects);
        SceneObject.RefreshTree(copy);
        return copy;
    }

    /// <summary>Copies the object a component sits on and returns the same component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.SceneObject, parent);
        int index = IndexAmongSameType(original);
        return (T)copy.Components.Where(c => c.GetType() == original.GetType()).ElementAt(index);
    }

    /// <summary>Destroys an object (with everything under it) or a component at the end of the frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(EngineObject? target, float delay = 0)
    {
        if (target is null || target.IsDestroyed) return;
        if (delay > 0)
        {
            Host.Current.DelayedCalls.AddEngineCall(() => Destroy(target), delay);
            return;
        }
        Host.Current.QueueDestroy(target);
    }

    /// <summary>Keeps a root object (and its tree) alive across scene changes.</summary>
    public static void DontDestroyOnLoad(SceneObject target) => Host.Current.Scenes.DontDestroyOnLoad(target);

    private static int IndexAmongSameType(Component c)
    {
        int i = 0;
        foreach (var other in c.SceneObject.Components)
        {
            if (ReferenceEquals(other, c)) return i;
            if (other.GetType() == c.GetType()) i++;
        }
        return 0;
    }
}
