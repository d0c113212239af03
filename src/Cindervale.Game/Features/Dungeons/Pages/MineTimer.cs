/*
 * Lists one row for each mine, with its rate, amount dug, time left and buttons. Each row's
 * Refresh brings its mine up to date and then redraws everything from it. Step swings the pickaxe
 * using the button states that Refresh has set.
 */
namespace Cindervale.Game.Features.Dungeons.Pages;

/// <summary>The page of the five mines.</summary>
public sealed class MineTimer() : ScrollView(new Column(8) { Mine.All.Select(mine => new MineList(mine)) }.Pad(0, 0, 8, 4))
{
    private sealed class MineList : Row
    {
        private readonly Mine mine;
        private readonly ProgressBar imageProgress = new(Palette.Gain);
        private readonly Label textGetPerSec = new(TextStyle.Quiet), textGetTotal = new Label(TextStyle.Body).Colored(Palette.Gold);
        private readonly Picture pick = new Picture("icons/pickaxe", 50).At(Anchor.BottomRight, 8, -4);
        private readonly Button buttonClickMine, buttonAcquire;

        public MineList(Mine mine) : base(gap: 14)
        {
            this.mine = mine;
            buttonClickMine = new Button("MineStart", mine.Start, Skins.Secondary).Wide(160);
            buttonAcquire = new Button("Claim", mine.Collect, Skins.Positive).Wide(160);
            var title = new Row { new Label(mine.Kind.NameTerm(), TextStyle.Body), textGetPerSec, new Spacer(), textGetTotal };
            this.Holding(new ItemFrame(84).Show(mine.Kind.Picture()).Holding(pick), new Column(6) { title, imageProgress }.Grow(), buttonClickMine, buttonAcquire)
                .Holding(new Live(Refresh)).Pad(10).Skinned(Skins.Card).Named($"Mine{mine.Kind}");
        }

        /// <summary>
        /// The pickaxe swings up to 25 degrees either way only while a run is under way: Start is
        /// then blocked and Claim is still hidden.
        /// </summary>
        protected override void Step() => pick.Rotation = buttonClickMine.Interactable || buttonAcquire.Active ? 0 : 25 * MathF.Sin((float)Time.Elapsed * 7);

        private void Refresh()
        {
            // Must come first, so that the values below describe the mine after it has caught up.
            mine.CatchUp();
            // An idle mine counts as having the full time left, which makes the amount dug and the
            // bar both 0.
            var left = mine.IsStarted ? mine.SecondsLeft : Mine.mineTimeSec;
            // The amount dug grows evenly with time: with a quarter of the time left, three
            // quarters of the yield is shown.
            var (rate, dug) = (mine.Yield() / Mine.mineTimeSec, mine.Yield() * (Mine.mineTimeSec - left) / Mine.mineTimeSec);
            var isCoin = mine.Kind == DropItemType.Coin;
            textGetPerSec.Text = isCoin ? $"({Static.ShowDoubleInShortString(Math.Round(rate))}/s)" : $"({rate:F3}/s)";
            // Decimals appear only during a run of a mine that does not dig coins.
            textGetTotal.Text = isCoin || left is 0 or Mine.mineTimeSec ? Static.ShowDoubleInShortString(dug) : $"{dug:F2}";
            imageProgress.Value = 1 - (float)left / Mine.mineTimeSec;
            // 3,725 seconds left reads as 01h 02m 05s.
            imageProgress.Caption.Text = $"{left / 3600:00}h {left / 60 % 60:00}m {left % 60:00}s";
            (buttonAcquire.Active, buttonClickMine.Active, buttonClickMine.Interactable) = (mine.IsFinished, !mine.IsFinished, !mine.IsStarted);
            buttonClickMine.Caption.SetTerm(GameData.Instance.HasBoughtAutoMine ? "Auto" : "MineStart");
        }
    }
}
