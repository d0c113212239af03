using Cindervale.Game.Features.Quests;
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Ui;

/// <summary>The main screen and the game's event hub. Each feature keeps its slice of it in its own folder.</summary>
public sealed partial class UiScript : Node
{
    /// <summary>Where the battle ends and the open tab begins, counted from the foot of the canvas.</summary>
    public const float PanelTop = 630;

    /// <summary>The strip at the foot of the battle that holds the skills, the mana and the balloon.</summary>
    public const float SkillBarHeight = 110;

    private const float RaiseBy = 130;
    private const float RaiseSeconds = 0.22f;

    /// <summary>The scenery and, over it, the fighters. Both are in canvas coordinates and rise with the panel.</summary>
    public readonly Layer panelBackground = new(), panelAction = new();

    /// <summary>The battle's widgets. It spans the top of the canvas down to the panel, and so shrinks when that is raised.</summary>
    public readonly Node panelActionUi = new();

    /// <summary>Over the whole screen, in canvas coordinates: for things that fly from one part of it to another.</summary>
    public readonly Layer panelFlying = new();

    private readonly TopBar topBar;
    private readonly BottomManager bottom;
    private Tween? raising;

    public UiScript()
    {
        if (IsNull())
            World.Current.Provide(this);

        // The panels around the battle change a few times a second at most, and are kept as pictures between;
        // so are the quieter parts of the HUD.
        topBar = new TopBar(this);
        bottom = new BottomManager(this) { KeepsPicture = true };
        Add(new Node { panelBackground, panelAction }.Skinned(new Skin(Palette.Night)));
        Add(panelActionUi);
        Add(bottom);
        Add(topBar.At(Anchor.Top));
        Add(menu.Fill());
        Add(mergeBoard);
        Add(panelFlying.Untouchable());
        LayOutBattleView();
        AddButtons();
        SetRaise(0);
    }

    public static UiScript Instance => World.Current.Service<UiScript>();

    /// <summary>Null outside the game scene.</summary>
    public static UiScript? Current => IsNull() ? null : Instance;

    public bool IsPanelRaised { get; private set; }

    /// <summary>True outside the game scene.</summary>
    public static bool IsNull() => World.Current.FindService<UiScript>() is not { IsDestroyed: false };

    public void SetUserName() => topBar.ShowName();

    /// <summary>Shows the costume in use on the portrait.</summary>
    public void SetPortrait() => topBar.ShowPortrait();

    /// <summary>Stops drawing the screen behind a popup that fills the canvas. The game goes on.</summary>
    public void SetMainScreenHidden(bool isHidden) => Alpha = isHidden ? 0 : 1;

    /// <summary>Gives the open tab more room, at the cost of the battle's sky.</summary>
    public void OnMoveUpPanelAction(bool isOn)
    {
        IsPanelRaised = isOn;
        raising?.Kill();
        raising = this.TweenValue(panelAction.Y, isOn ? RaiseBy : 0, RaiseSeconds, SetRaise).Eased(Ease.OutCubic).Unscaled()
            .OnComplete(() => actionGetRecttransform.Fire(panelActionUi));
    }

    protected override void OnCreated()
    {
        var data = GameData.Instance;
        World.Current.Pointer.Touched.Listen(this, OnTouch);
        World.Current.FocusChanged.Listen(this, OnApplicationFocus);
        data.stoppedAutoGetting.Listen(this, SetSafeModeCurrentTime);
        data.noticeGotchaWeapon.Listen(this, SetNoticeGotchaWeapon);
        data.noticeGotchaRing.Listen(this, SetNoticeGotchaRing);
        checkGuildBossReward.Listen(this, CheckGuildBossReward);
        data.noticeGotchaPet.Listen(this, SetNoticeGotchaPet);
        data.noticeShopDiamond.Listen(this, SetNoticeShopDiamond);
        AchieveManager.Instance.notice.Listen(this, SetNoticeAchievement);

        SetInitLevelRank();
        SetLevelRank(data.LevelRank);
        CheckRaid();
        SetNoticeShop();
        SetEventButton();
        StartBuffs();
        StartGuildBuffs();
        CheckFirstPass();
        CheckLevelPass();
        SetAutoBalloonButton(isInit: true);
        AchieveManager.Instance.CheckNotice();
        PlayCoroutineCheckDailyBonus();
    }

    protected override void OnLanguageChanged() => ChangeLanguage();

    private static void LogEvent(string name, string label) => Outside.Analytics.LogEvent(name, (label, label));

    private void LayOutBattleView()
    {
        const float edge = 8, underTopBar = -(TopBar.BarHeight + edge);
        panelActionUi.Add(parentGuide.Sized(215, 90).At(Anchor.TopLeft, edge, underTopBar));
        panelActionUi.Add(leftRail.At(Anchor.TopLeft, edge, underTopBar - 98)).KeepsPicture = true;
        panelActionUi.Add(rightRail.At(Anchor.TopRight, -edge, underTopBar)).KeepsPicture = true;
        panelActionUi.Add(parentBuff.At(Anchor.BottomLeft, edge, SkillBarHeight).Untouchable());
        panelActionUi.Add(battleRates.At(Anchor.BottomRight, -edge, SkillBarHeight)).KeepsPicture = true;
        panelActionUi.Add(new CheckDropItemLog { dropLog }.At(Anchor.TopRight, -150, -300).Untouchable());
        panelActionUi.Add(messageGotcha.At(Anchor.Top, 30, -212));
        panelActionUi.Add(petNotices.At(Anchor.Top, 0, -250).Untouchable());
        panelActionUi.Add(battleBalloon.At(Anchor.BottomRight, -edge, 12));
        AddBattleHud();
    }

    private void SetRaise(float height)
    {
        panelBackground.Y = panelAction.Y = height;
        panelActionUi.Fill(0, 0, 0, PanelTop + height);
        bottom.Fill(0, World.CanvasHeight - PanelTop - height, 0, 0);
        bottom.ShowRaised(height / RaiseBy);

        // The hero rises to where the left rail is.
        leftRail.Alpha = 1 - height / RaiseBy;
        leftRail.IgnoresInput = IsPanelRaised;
    }
}
