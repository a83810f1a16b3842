using System.Collections;
using Engine;

namespace Game.Menu;

/// <summary>Jumps to <see cref="nextScene"/> when it starts, at once or after <see cref="time"/> seconds of real time, without the loading scene.</summary>
public sealed class NextScene : Component
{
    public string nextScene = "";
    public bool delay;
    public float time = 1;

    protected override void OnStart()
    {
        if (delay) StartRoutine(Delayed());
        else TransitionNextScene();
    }

    public void TransitionNextScene() => Scenes.Load(nextScene);

    private IEnumerator Delayed()
    {
        yield return new WaitRealSeconds(time);
        TransitionNextScene();
    }
}

/// <summary>The battle's way back to the menu; keeps the first one registered.</summary>
public sealed class SelectionLvl : Component
{
    static SelectionLvl() => ProcessState.RegisterReset(() => Instance = null);

    public static SelectionLvl? Instance { get; private set; }

    protected override void OnCreated()
    {
        if (Instance && !ReferenceEquals(Instance, this))
        {
            Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void LoadMenu() => CustomLevelLoader.LoadLevel(CustomLevelLoader.MENU_SCENE);

    /// <summary>Kept for the buttons that name it; levels are chosen elsewhere.</summary>
    public void LoadLevel(string LvlName) { }
}
