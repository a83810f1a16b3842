using Game.Battle;

namespace Torvik;

/// <summary>One of the four shops of the purchase panel; spends the battle money of <see cref="GameController.MyMon"/>.</summary>
public sealed class GameShop : ItemShop
{
    public List<MatchItem> matchItems = [];

    /// <summary>Raised when any item of this shop is selected; starts with one empty handler.</summary>
    public event Action onSelect = delegate { };

    public override IReadOnlyList<Item> Items => matchItems;

    public override int myMoney
    {
        get => GameController.Instance?.MyMon ?? 0;
        set
        {
            if (GameController.Instance is { } controller) controller.MyMon = value;
        }
    }

    /// <summary>Once per battle: items initialised and wired to this shop.</summary>
    public override void Init()
    {
        base.Init();
    }

    /// <summary>Each purchase phase: this phase's purchases forgotten, items refreshed against the money.</summary>
    public void ResetItems()
    {
        foreach (var item in matchItems) item.Reset(myMoney);
    }

    internal void RaiseSelect() => onSelect();
}
