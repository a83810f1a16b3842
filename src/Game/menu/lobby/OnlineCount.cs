/*
 * Enabling the object draws a fresh count and starts the Refresh loop, which moves the count by a
 * limited step after each random wait. Print writes the label and indicator and checks the
 * connection as it does so, so a lost or restored connection shows at the next Print.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Localisation;
using GameDev.Store;

namespace Game.Menu;

/// <summary>A made-up number of players online that drifts every 5 to 15 seconds; empty with a red indicator while offline.</summary>
public sealed class OnlineCount : Component
{
    public const int MIN_COUNT = 90;
    public const int MAX_COUNT = 160;
    public const int COUNT_DELTA = 15;
    public const float MIN_TIME_REFRESH = 5;
    public const float MAX_TIME_REFRESH = 15;
    public const string ONLINE_KEY = "Online";

    public Image? indicator;
    public int count;
    public Label? countText;

    /// <summary>Indicator colours: online, offline.</summary>
    public Color onlineColor = Color.White;
    public Color offlineColor = Color.Red;

    /// <summary>
    /// Replaces a label set beforehand with the one on this object; without one, Print updates only
    /// the indicator.
    /// </summary>
    protected override void OnCreated() => countText = GetComponent<Label>();

    protected override void OnEnabled()
    {
        count = Rng.Range(MIN_COUNT, MAX_COUNT);
        Print();
        StartRoutine(Refresh(Rng.Range(MIN_TIME_REFRESH, MAX_TIME_REFRESH)));
    }

    private IEnumerator Refresh(float delay)
    {
        while (true)
        {
            yield return new WaitRealSeconds(delay);
            // Both bounds stay within 90 and 160: from 95 the range is 90 to 110, from 150 it is
            // 135 to 160.
            count = Rng.Range(Math.Max(MIN_COUNT, count - COUNT_DELTA), Math.Min(MAX_COUNT, count + COUNT_DELTA));
            Print();
            delay = Rng.Range(MIN_TIME_REFRESH, MAX_TIME_REFRESH);
        }
    }

    private void Print()
    {
        bool online = InternetChecker.IsInternetEnabled;
        if (countText is not null)
            countText.Text = online ? count.ToString(CultureInfo.InvariantCulture) + " " + Localizator.GetString(ONLINE_KEY) : "";
        if (indicator is not null) indicator.Color = online ? onlineColor : offlineColor;
    }
}
