/*
 * Runs the card-turning mini-game on top of the shared event frame, with cards that are built once
 * and given new contents at each deal. The opening deals face down; Play takes a refundable
 * charge, shows that deal, then deals afresh through InitData and opens the cards to clicks.
 * OnClickReward has to come before OnClickRate, and each rewrites the saved debt before its card
 * turns. The second turn ends in Pay, whose continuation calls EndPlay. IsPlaying, isShuffling and
 * the two selected indices decide which clicks count.
 */
using static Cindervale.Protocol.DropItemType;

namespace Cindervale.Game.Features.Events.Games.FlipOver;

/// <summary>
/// Twelve prize cards and four multiplier cards, face down. A play shows every face for a moment, shuffles, and lets the
/// player turn one prize and then one multiplier: the prize is paid that many times over.
/// </summary>
public sealed class PopupEventFilpOver : EventGamePopup
{
    private const float CardWidth = 150, CardHeight = 156, RateHeight = 118;

    /// <summary>
    /// Each entry gets one card in BuildBoard. Quantities stand before multiplier and doubling:
    /// Diamond 2000 on a 5 card pays 10000, or 20000 while doubling runs.
    /// </summary>
    public static readonly IReadOnlyList<EventBingoReward> listRewards =
    [
        R(Diamond, 1000), R(KeyCastle, 1), R(KeySoulStone, 5), R(KeyClover, 5),
        R(KeyMagicStone, 5), R(KeyPetPiece, 3), R(KeyBlackSmith, 3), R(Diamond, 1500),
        R(KeySoulStone, 10), R(KeyClover, 10), R(KeyMagicStone, 10), R(Diamond, 2000),
    ];

    public static readonly IReadOnlyList<int> listRates = [1, 2, 3, 5];

    /// <summary>The kinds whose picture a prize card shows.</summary>
    private static readonly HashSet<DropItemType> Pictured =
        [Diamond, KeySoulStone, KeyClover, KeyMagicStone, KeyCastle, KeyPetPiece, KeyBlackSmith, KeyTeamBattleRush, KeyChest, DragonSoul];

    private static readonly Skin FaceLook = new(Palette.Cream, 16) { Shade = Color.Hex(0xe8d9bd), Outline = Palette.Ink, OutlineWidth = 3, Rim = Palette.Gold, RimWidth = 3 };

    /// <summary>
    /// These lists run parallel: index i means the same card in the button, picture and text lists,
    /// and the same entry in the shuffled deal. BuildBoard fills them from the base constructor,
    /// which works because field initialisers run before it.
    /// </summary>
    private readonly List<Card> listButtonRewards = [], listButtonRates = [];
    private readonly List<Picture> listImageRewards = [];
    private readonly List<Label> listTextRewards = [], listTextRates = [];
    private readonly Label textHint = new(TextStyle.Heading with { Color = Palette.Gold });
    private readonly Node objcShuffling =
        new Label("FlipOverShuffling", TextStyle.Outlined with { Size = 30 }).Pad(30, 8).Skinned(Skins.Ribbon).Hidden();
    private bool isShuffling;

    /// <summary>
    /// The cost is also written in CostOf for this event, so the two must change together.
    /// </summary>
    public PopupEventFilpOver() : base("EventFlipOver", "FlipOverPlay", needDropItem: 1000, hasAuto: false)
    {
    }

    public bool isPlaying => IsPlaying;

    /// <summary>
    /// -1 means nothing is picked yet. Otherwise it is a position in the shuffled deal, not in
    /// listRewards, and it blocks a second pick until InitData resets it.
    /// </summary>
    public int selectedRewardIndex { get; private set; } = -1;

    public int selectedRateIndex { get; private set; } = -1;

    /// <summary>The deal: card i holds entry i.</summary>
    public List<EventBingoReward> listShuffleRewards { get; private set; } = [];

    public List<int> listShuffleRates { get; private set; } = [];

    /// <summary>While the faces are shown, before the new deal, no card can be turned.</summary>
    public bool IsShuffling => isShuffling;

    protected override Node BuildBoard()
    {
        var rewards = new Grid(4, 14);
        for (var i = 0; i < listRewards.Count; i++)
        {
            var (picture, amount) = (new Picture(null, 84), new Label(TextStyle.Outlined with { Size = 28 }));
            // The click handler needs its own copy: a for loop shares one i, which would have
            // reached 12 by the time a card is clicked.
            var index = i;
            var face = new Column(2, Align.Center) { picture, amount }.Pad(6).Skinned(FaceLook);
            listButtonRewards.Add(rewards.Add(new Card(face, "events/card-back", () => OnClickReward(index)).Sized(CardWidth, CardHeight).Named($"FlipReward{i}")));
            listImageRewards.Add(picture);
            listTextRewards.Add(amount);
        }

        var rates = new Row(14);
        for (var i = 0; i < listRates.Count; i++)
        {
            var text = new Label(TextStyle.Banner with { Color = Palette.Gold });
            var index = i;
            var face = new Node { text }.Skinned(FaceLook with { Fill = Color.Hex(0x5d4790), Shade = Color.Hex(0x4a3875) });
            listButtonRates.Add(rates.Add(new Card(face, "events/card-rate-back", () => OnClickRate(index)).Sized(CardWidth, RateHeight).Named($"FlipRate{i}")));
            listTextRates.Add(text);
        }

        return new Node
        {
            new Column(12, Align.Center) { textHint.Tall(40), rewards, new Label("FlipOverRates", TextStyle.Quiet), rates },
            objcShuffling.Around(Anchor.Top, 0, -60),
        }.Pad(14).Skinned(Skins.Well);
    }

    protected override void SetUp()
    {
        InitData();
        textHint.SetTerm("FlipOverIdle");
    }

    /// <summary>Clears the choice and deals the cards face down.</summary>
    public void InitData()
    {
        (selectedRewardIndex, selectedRateIndex) = (-1, -1);
        foreach (var card in listButtonRewards.Concat(listButtonRates))
            card.ShowFace(false);

        // Shuffling a copy keeps the static table's order out of reach of the shuffle.
        listShuffleRewards = Static.ShuffleList(listRewards.ToList());
        listShuffleRates = Static.ShuffleList(listRates.ToList());
        foreach (var (i, reward) in listShuffleRewards.Index())
        {
            // A kind outside Pictured gets a null key, so its card shows the amount alone.
            listImageRewards[i].Key = Pictured.Contains(reward.type) ? reward.type.Picture() : null;
            listTextRewards[i].Text = $"x{reward.quantity}";
        }

        foreach (var (i, rate) in listShuffleRates.Index())
            listTextRates[i].Text = $"x{rate}";
    }

    protected override void Play()
    {
        // The previous play's picks still stand at this point; the flag holds off clicks until
        // InitData clears them.
        isShuffling = objcShuffling.Active = true;
        textHint.Text = "";
        FxManager.Play(Fx.eventFlip);
        foreach (var (i, card) in listButtonRewards.Index())
            ShowBriefly(card, 0.1f * i);
        foreach (var (i, card) in listButtonRates.Index())
            ShowBriefly(card, 0.1f * i);

        // Until a prize is picked nothing is won, so a play cut short gives its cost back.
        ChargeRefundable();

        // With twelve prize cards this waits 2.0 seconds. The last card starts at 1.1, begins
        // turning back at 1.7 and is done at 1.9, so the new deal is written only once the backs
        // are up. Changing the timings in ShowBriefly means changing the 0.8 here.
        this.After(0.1f * listButtonRewards.Count + 0.8f, () =>
        {
            isShuffling = objcShuffling.Active = false;
            InitData();
            FxManager.Play(Fx.eventDice);
            foreach (var (i, card) in listButtonRewards.Concat(listButtonRates).Index())
                card.After(0.02f * i, () => card.PunchScale(0.12f, 0.25f));
            textHint.SetTerm("FlipOverPickReward");
        });
    }

    private void OnClickReward(int index)
    {
        if (!IsPlaying || isShuffling || selectedRewardIndex != -1)
            return;
        // Set before the turn animation, so a quick second click on another prize is refused.
        selectedRewardIndex = index;

        // A play cut short now pays this prize with a multiplier card drawn for the player, so a kill gains nothing.
        Owe(listShuffleRewards[index], listShuffleRates[Rng.Range(0, listShuffleRates.Count)]);
        FxManager.Play(Fx.eventFlip);
        Turn(listButtonRewards[index], 0.2f, 0.2f, null);
        textHint.SetTerm("FlipOverPickRate");
    }

    private void OnClickRate(int index)
    {
        if (!IsPlaying || isShuffling)
            return;
        if (selectedRewardIndex == -1)
        {
            PopupController.Instance.ShowPopupMessage(false, Loc.Get("FlipOverDesc"), true, false, null);
            return;
        }

        if (selectedRateIndex != -1)
            return;
        selectedRateIndex = index;
        // Replaces the multiplier drawn in OnClickReward with the one picked: 1500 on a 3 card is
        // recorded as 4500, or 9000 when doubled.
        Owe(listShuffleRewards[selectedRewardIndex], listShuffleRates[index]);
        FxManager.Play(Fx.eventFlip);
        Turn(listButtonRates[index], 0.3f, 0.2f, () =>
        {
            var (reward, rate) = (listShuffleRewards[selectedRewardIndex], listShuffleRates[selectedRateIndex]);
            if (rate >= 3)
                FxManager.Play(Fx.eventWin);
            textHint.Text = "";
            // Pay credits the recorded amount, which already holds multiplier and doubling, and
            // uses these arguments only when no record for this event is left.
            Pay(reward, rate, () =>
            {
                // This game has no auto play, so EndPlay cannot start another play and the idle
                // hint set after it stays.
                EndPlay();
                textHint.SetTerm("FlipOverIdle");
            });
        });
    }

    /// <summary>Narrows a card to an edge, turns it face up and widens it again.</summary>
    private static void Turn(Card card, float shrink, float grow, Action? turned) =>
        card.ScaleTo(new Vector2(0, 1), shrink).Eased(Ease.Linear).OnComplete(() =>
        {
            // The swap happens at zero width, where it cannot be seen. The callback then runs
            // before the card widens, so the reward popup opens during the widening.
            card.ShowFace(true);
            turned?.Invoke();
            card.ScaleTo(Vector2.One, grow).Eased(Ease.Linear);
        });

    /// <summary>Face up for half a second, then down again.</summary>
    private static void ShowBriefly(Card card, float delay)
    {
        card.After(delay, () => Half(card, true));
        // Each half turn takes 0.1 seconds to narrow, so the face shows from delay + 0.1 to delay
        // + 0.7.
        card.After(delay + 0.6f, () => Half(card, false));

        static void Half(Card card, bool isFaceUp) =>
            card.ScaleTo(new Vector2(0, 1), 0.1f).Eased(Ease.Linear).OnComplete(() =>
            {
                card.ShowFace(isFaceUp);
                card.ScaleTo(Vector2.One, 0.1f).Eased(Ease.Linear);
            });
    }

    /// <summary>A card: its face, and over it its back.</summary>
    private sealed class Card : Button
    {
        private readonly Node back;

        public Card(Node face, string backPicture, Action onClick) : base(face, onClick) => back = Add(new Picture(backPicture).Fill());

        public bool IsFaceUp => Children[0].Active;

        /// <summary>
        /// Relies on the face being the first child, with the back added after it; a child put in
        /// front of the face would be toggled in its place.
        /// </summary>
        public void ShowFace(bool isFaceUp) => (Children[0].Active, back.Active) = (isFaceUp, !isFaceUp);
    }
}
