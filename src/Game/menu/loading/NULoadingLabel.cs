using Engine;
using Engine.UI;

namespace Game.Menu;

/// <summary>
/// Animated dots after a label's text: none, one, two, three, and again, a step each time just over
/// <see cref="Interval"/> has passed. The text is re-read whenever the count is back at none, so a label
/// localised between cycles keeps its new text.
/// </summary>
public sealed class NULoadingLabel : Component
{
    private static readonly string[] Dots = ["", ".", "..", "...", "....", ".....", "......"];

    public float MaxDots = 3;
    public float Interval = 0.33f;
    public Label? text;
    public int dots;
    public string original_value = "";
    public float timer;

    protected override void OnCreated() => text ??= GetComponent<Label>();

    protected override void OnStart() => timer = Interval;

    protected override void OnUpdate()
    {
        if (text is null || !text.IsActiveAndEnabled) return;
        if (timer <= Interval)
        {
            timer += Time.DeltaTime;
            return;
        }
        timer = 0;
        if (dots == 0) original_value = text.Text;
        if (dots != MaxDots) dots++;
        else dots = 0;
        text.Text = original_value + DotsOf(dots);
    }

    // The usual counts come from a table so the label costs nothing per step.
    private static string DotsOf(int count) => count >= 0 && count < Dots.Length ? Dots[count] : new string('.', Math.Max(0, count));
}
