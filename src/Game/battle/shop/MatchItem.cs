using Engine.UI;

namespace Game.Battle;

/// <summary>An item of the round shop: bought with battle money for the current purchase phase only.</summary>
public sealed class MatchItem : Item
{
    /// <summary>Raised when the item is selected; starts with one empty handler.</summary>
    public event Action onSelect = delegate { };

    /// <summary>Paid for in the current purchase phase.</summary>
    public bool isBoughtInRound;

    public Image? notBoughtMark_1;
    public Image? notBoughtMark_2;
    public Image? SelectImage;

    public override void Init(int money)
    {
        base.Init(money);
        RefreshItem(money);
    }

    public override void RefreshItem(int money)
    {
    }

    public override void Buy(int money)
    {
    }

    public void Select() => onSelect();

    public void Deselect()
    {
    }

    /// <summary>Forgets this phase's purchase and refreshes against <paramref name="value"/>.</summary>
    public void Reset(int value)
    {
        isBoughtInRound = false;
        Init(value);
    }
}
