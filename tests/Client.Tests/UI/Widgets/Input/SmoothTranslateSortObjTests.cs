/*
 * Checks how SmoothTranslateSortObj lays out the children of a hand in a row, at once or by
 * sliding. The constructor makes four cards 10 units apart at height 5 and switches the second
 * off. Each test calls SmoothTranslateSort and compares the positions through Xs, which lists them
 * in card order, inactive card included.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Morvane;
using Xunit;

namespace Client.Tests.UI.Widgets.Input;

[Collection(GlobalStateCollection.Name)]
public sealed class SmoothTranslateSortObjTests : IDisposable
{
    private readonly EngineSandbox _engine = new();
    private readonly SmoothTranslateSortObj _hand;
    private readonly List<Transform> _cards = [];

    public SmoothTranslateSortObjTests()
    {
        var hand = new GameObject("Hand", typeof(Engine.UI.RectTransform));
        _hand = hand.AddComponent<SmoothTranslateSortObj>();
        for (var i = 0; i < 4; i++)
        {
            var card = new GameObject("Card" + i, typeof(Engine.UI.RectTransform));
            card.transform.SetParent(hand.transform, false);
            card.transform.localPosition = new Vector3(10 * i, 5, 0);
            _cards.Add(card.transform);
        }
        // The second card is out of play: it takes no slot and keeps its place.
        _cards[1].gameObject.SetActive(false);
        _engine.Step(0.1f);
    }

    public void Dispose() => _engine.Dispose();

    private float[] Xs() => _cards.Select(c => c.localPosition.x).ToArray();

    [Fact]
    public void At_once_the_active_cards_take_the_row_slots_and_the_inactive_one_stays()
    {
        _hand.SmoothTranslateSort(true);

        // Slots start at -640 and lie 148 apart. Cards 0, 2 and 3 take them in turn, and card 1
        // keeps its x of 10.
        Assert.Equal([-640f, 10f, -492f, -344f], Xs());
        Assert.Equal(new Vector3(10, 5, 0), _cards[1].localPosition);
        Assert.All(_cards.Where(c => c.gameObject.activeSelf), c => Assert.Equal(0f, c.localPosition.y));
    }

    [Fact]
    public void Sliding_takes_a_tenth_of_a_second_and_leaves_cards_already_in_place_alone()
    {
        _hand.m_cardOffset = 0f;
        _hand.m_cardWidth = 20f;
        // Slots are now at 0, 20 and 40, so this puts the first card exactly on its own, height
        // included, and it should get no tween.
        _cards[0].localPosition = Vector3.zero;

        _hand.SmoothTranslateSort(false);
        var slide = _cards[3].GetComponent<uTweenLocalPosition>()!;
        // Taken before a frame has run, to show that the call itself moves nothing.
        var before = Xs();
        // Three frames of 0.06 s make 0.18 s, enough to finish a 0.1 s slide.
        _engine.Step(0.06f, 3);

        Assert.Equal((new Vector3(30, 5, 0), new Vector3(40, 0, 0), 0.1f, 0f), (slide.from, slide.to, slide.duration, slide.delay));
        Assert.Null(_cards[0].GetComponent<uTweenLocalPosition>());
        Assert.Equal([0f, 10f, 20f, 30f], before);
        Assert.Equal([0f, 10f, 20f, 40f], Xs());
    }
}
