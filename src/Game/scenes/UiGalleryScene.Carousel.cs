/*
 * Builds the gallery's page carousel from the Pages table. BuildCarousel lays out a masked strip,
 * has BuildPage add one card per entry, then puts a CarouselController on the strip and connects
 * it to the dots, the status line and the two arrow buttons. The page width of 600 is written both
 * in BuildPage and in the controller's Size, and the two must agree.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Menu;

namespace Game.Scenes;

public static partial class UiGalleryScene
{
    /// <summary>
    /// One entry makes one page. The title also names the page object and gives the badge its
    /// letter, so it must not be empty. The status text takes its total from the length of this
    /// table.
    /// </summary>
    private static readonly (string Title, string Body, Color Tint)[] Pages =
    [
        ("Arena", "Timed battles against nicknamed bots. Kills first, then fewer deaths, decide the place.", new(1f, 0.56f, 0.12f)),
        ("Garage", "Pick a car and the colours of car and weapons. Coins pay for everything.", new(0.25f, 0.7f, 1f)),
        ("Weapons", "Machine gun fires by itself at cars ahead; rockets go on the button.", new(0.95f, 0.3f, 0.35f)),
        ("多语言 · 言語", "Десять языков: English, Русский, 日本語, 한국어, 中文 и другие.", new(0.45f, 0.85f, 0.45f)),
    ];

    private static void BuildCarousel(Image panel)
    {
        Ui.Text(panel, "Title", "Carousel", Anchors.TopStrip(20, 44, 32, 32), 32);
        Ui.Text(panel, "Hint", "Swipe, use the dots or the arrows; it also turns by itself", Anchors.TopStrip(64, 30, 32, 32), 20, TextAnchor.MiddleLeft, UiTheme.TextDim);

        // The insets leave room for the texts above, which end at 64 + 30 = 94, and for the dots
        // below, which reach up to 76 + 24 = 100.
        var strip = Ui.Rect(panel, "Strip", Anchors.Fill(0, 0, 110, 120));
        // Neighbouring pages lie in the same strip, so the mask cuts off whatever reaches past its
        // edges.
        strip.SceneObject.AddComponent<RectMask>();
        // An invisible backing so drags between the cards still reach the carousel.
        strip.SceneObject.AddComponent<Image>().Color = Color.Clear;
        foreach (var (title, body, tint) in Pages) BuildPage(strip, title, body, tint);

        var dots = Ui.Row(panel, "Dots", Anchors.BottomCenter(76, 200, 24), spacing: 14);
        dots.ChildAlignment = TextAnchor.MiddleCenter;
        dots.ChildForceExpandHeight = false;
        dots.ChildControlHeight = false;
        var group = dots.SceneObject.AddComponent<ToggleGroup>();
        var template = Ui.Dot(dots.SceneObject, "Dot", 18);
        // Only a pattern for the controller's ToggleTemplate, kept inactive so that it does not
        // show as an extra dot.
        template.SceneObject.SetActive(false);

        var carousel = strip.SceneObject.AddComponent<CarouselController>();
        carousel.ElementsSize = SizeTypes.Custom;
        // Matches the 600-wide pages made by BuildPage.
        carousel.Size = new Vector2(600, 0);
        carousel.TweenSpeed = 7;
        carousel.HasToggles = true;
        carousel.TogglesContainer = group;
        carousel.ToggleTemplate = template;
        carousel.IsAutoScroll = true;
        carousel.AutoScrollTime = 3;

        var status = Ui.Text(panel, "Status", "", Anchors.BottomStrip(24, 36, 120, 120), 22, TextAnchor.MiddleCenter, UiTheme.TextDim);
        // The index counts from zero, so 0 reads "Page 1 of 4". The line stays empty until the
        // first change is reported.
        carousel.OnChangeElement += i => status.Text = $"Page {i + 1} of {Pages.Length}";
        Ui.Button(panel, "Previous", "‹", new Anchors(new(0, 0), new(0, 0), new(0, 0), new(32, 24), new(64, 52)), carousel.MoveToPreviousElement);
        Ui.Button(panel, "Next", "›", new Anchors(new(1, 0), new(1, 0), new(1, 0), new(-32, 24), new(64, 52)), carousel.MoveToNextElement);
    }

    private static void BuildPage(RectTransform strip, string title, string body, Color tint)
    {
        // Anchored to the strip's middle at a fixed width of 600 and stretched to its full height.
        // The card inside is inset 24 on each side, which leaves 48 between cards on adjoining
        // pages.
        var page = Ui.Rect(strip, title, new Anchors(new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f), Vector2.Zero, new(600, 0)));
        page.SceneObject.AddComponent<CarouselElement>();
        var card = Ui.Panel(page, "Card", Anchors.Fill(24, 24, 10, 10), UiTheme.Surface, 20);
        // Raising the lower anchor to 0.45 keeps the picture in the top 55 % of the card; the
        // title and body hang below that same line.
        var art = Ui.Image(card, "Art", Anchors.Fill(0, 0, 0, 0) with { Min = new(0, 0.45f) }, sprite: new Sprite(GalleryArt.Stripes(tint)));
        art.RaycastTarget = false;
        var badge = Ui.Image(card, "Badge", Anchors.TopLeft(24, 24, 76, 76), tint);
        // Half of the badge's 76, which makes the square a circle.
        badge.CornerRadius = 38;
        Ui.Text(badge, "Initial", title[..1], Anchors.Fill(), 40, TextAnchor.MiddleCenter, UiTheme.AccentText);
        Ui.Text(card, "Title", title, new Anchors(new(0, 0.45f), new(1, 0.45f), new(0.5f, 1), new(0, -24), new(-56, 56)), 40);
        // The box is 100 shorter than the lower 45 % of the card and moved down 20, so it leaves
        // 70 above and 30 below.
        var text = Ui.Text(card, "Body", body, new Anchors(new(0, 0), new(1, 0.45f), new(0.5f, 0.5f), new(0, -20), new(-56, -100)), 26, TextAnchor.UpperLeft, UiTheme.TextDim);
        text.LineSpacing = 1.1f;
    }
}
