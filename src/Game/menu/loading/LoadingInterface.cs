using System.Collections;
using Engine;
using Engine.UI;
using Game.Audio;
using Game.Localisation;

namespace Game.Menu;

/// <summary>
/// The loading scene's progress bar. Every frame adds one more fill routine, so the bar speeds up the longer
/// the screen is up (full after about 2.6 s at 60 frames per second); the full bar releases the loader's
/// background load, and never earlier, however soon the load itself is done.
/// </summary>
public sealed class LoadingInterface : Component
{
    public Slider? slideLoad;
    public Label? textLoad;
    public int percentLoad;

    private static readonly WaitSeconds Step = new(0.01f);

    protected override void OnStart()
    {
        if (slideLoad is null || textLoad is null)
        {
            Log.Error($"LoadingInterface on \"{Name}\": the progress slider or its label is not set");
            Enabled = false;
            return;
        }
        percentLoad = Percent();
        MusicPlayer.Instance?.HandleNewSceneEvent();
    }

    protected override void OnUpdate()
    {
        if (slideLoad is null || textLoad is null) return;
        StartRoutine(LabelRoutine());
    }

    private IEnumerator LabelRoutine()
    {
        while (!Localizator.isInited)
        {
            textLoad!.Text = "";
            yield return Step;
        }
        WriteLabel();
        StartRoutine(FillRoutine());
    }

    private IEnumerator FillRoutine()
    {
        var slider = slideLoad!;
        while (true)
        {
            if (slider.Value >= 1)
            {
                // The loader starts its load a moment after the scene opens; wait for it rather than lose the release.
                while (CustomLevelLoader.Instance?.asyncLoad is null) yield return null;
                CustomLevelLoader.Instance.asyncLoad.AllowSceneActivation = true;
                yield break;
            }
            slider.Value += Time.DeltaTime * 0.005f;
            percentLoad = Percent();
            WriteLabel();
            yield return Step;
        }
    }

    private int Percent()
    {
        var slider = slideLoad!;
        return slider.MaxValue == 0 ? 0 : (int)MathF.Round(slider.Value / slider.MaxValue * 100, MidpointRounding.AwayFromZero);
    }

    private void WriteLabel() => textLoad!.Text = Localizator.GetString(LocKeys.Loading) + ": " + percentLoad + "%";
}
