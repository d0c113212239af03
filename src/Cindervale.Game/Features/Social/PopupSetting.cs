/*
 * Lets the player change sound, display, language and notifications, redeem a coupon, and reach
 * support or sign out. The constructor reads the current values into the controls and gives each
 * control a callback that passes a change on at once, in some cases also telling the hub or the
 * audio to apply it. Redeeming a coupon is the one step that waits for a reply here: SendCoupon
 * shows the controller's indicator until the server answers.
 */
namespace Cindervale.Game.Features.Social;

/// <summary>Sound, display, language, coupons and the account.</summary>
public sealed class PopupSetting : PopupCommon
{
    private readonly InputField inputFieldCoupon = new("CouponCode", 40);

    public PopupSetting()
    {
        var (data, hub, audio) = (GameData.Instance, UiScript.Instance, ActionManager.Instance);
        var languages = new TabBar(Localization.Languages.Select(name => $"Language{name}"), index => SetLanguage(Localization.Languages[index]));
        // First throws when nothing matches, so Loc.Language must be one of
        // Localization.Languages.
        languages.SelectedIndex = Localization.Languages.Index().First(language => language.Item == Loc.Language).Index;
        inputFieldCoupon.Submitted = SendCoupon;
        Content = new Dialog("HudSettings")
        {
            new Column(4)
            {
                // A volume of 0 also turns the music flag off, and any higher one turns it back
                // on.
                Volume("icons/music", "SettingMusic", data.VolumeBGM, volume =>
                {
                    (data.VolumeBGM, data.IsBGMOn) = (volume, volume > 0);
                    // Takes no arguments, so the new volume and flag are stored before it is
                    // called.
                    audio.SetChangeVolumeBGM();
                }),
                Volume("icons/sound", "SettingEffects", data.VolumeFX, volume =>
                {
                    (data.VolumeFX, data.IsFXOn) = (volume, volume > 0);
                    audio.SetChangeVolumeFX();
                }),
            }.Pad(16, 10).Skinned(Skins.Card),
            new Grid(2, 4)
            {
                Switch("SettingSkillEffects", data.IsOnEffectSkill, isOn => hub.SetCheckEffectSkill(data.IsOnEffectSkill = isOn)),
                Switch("SettingHitText", data.IsOnHitText, isOn => data.IsOnHitText = isOn),
                Switch("SettingDropLog", data.IsOnDropItemLog, isOn => hub.SetCheckDropItemLog(data.IsOnDropItemLog = isOn)),
                Switch("SettingBossChallenge", data.IsBossChallenge, isOn => data.IsBossChallenge = isOn),
                Switch("SettingNotifications", data.IsNotificationOn, NotificationManager.Instance.SetSubscription),
            }.Pad(16, 10).Skinned(Skins.Card),
            new Row { new Picture("icons/globe", 48), languages.Grow() },
            new Row { new Picture("icons/coupon", 48), inputFieldCoupon.Grow(), new Button("CouponRedeem", SendCoupon, Skins.Positive).Sized(170, 68) },
            new Row(14)
            {
                new Button("CustomerService", UiScript.OnShowPopupCustomerService, Skins.Secondary).Grow(),
                new Button(LoginData.Instance.LoginType == LoginType.Guest ? "GoToTitle" : "SignOut", Account.SignOut, Skins.Plain).Grow(),
                new Button("DeleteAccount", Account.Delete, Skins.Danger).Grow().Hidden(),
            },
            new Row
            {
                new Label(() => $"{Loc.Get("SupportID")} : {data.SupportId}", TextStyle.Quiet),
                new Spacer(),
                new Label(TextStyle.Quiet).Saying($"AppVersion : {Define.AppVersion}"),
            },
        };
    }

    private static Row Volume(string picture, string term, float volume, Action<float> changed) =>
        new() { new Picture(picture, 44), new Label(term, TextStyle.Body).Left().Wide(130), new SliderBar(changed) { Value = volume, Name = term }.Grow() };

    /// <summary>
    /// The starting state is set without notifying, so that building the popup does not run the
    /// callback.
    /// </summary>
    private static Checkbox Switch(string term, bool isOn, Action<bool> changed) => new Checkbox(term, changed).With(box => box.SetIsOnWithoutNotify(isOn));

    /// <summary>
    /// Writes one name to both places, which keeps the language in use and the one in GameData the
    /// same.
    /// </summary>
    private static void SetLanguage(string name) => Loc.Language = GameData.Instance.CurrentLanguage = name;

    private void SendCoupon()
    {
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.SendCouponCode(inputFieldCoupon.Text, status =>
        {
            // Comes before the IsDestroyed check: the indicator belongs to the controller and
            // would stay up if the popup had closed in the meantime.
            PopupController.Instance.ShowIndicator(false);
            if (IsDestroyed)
                return;
            // Other results leave the code in the field, so that a mistyped one can be corrected.
            if (status == Status.RESULT_OK)
                inputFieldCoupon.Text = "";
            // The range arm depends on the numeric order of Status: each value from the used to
            // the duplicate-use code, both included, needs a ServerError text named by its number.
            // What no arm catches gets ServerError10001.
            PopupController.Instance.ShowMessage(Loc.Get(status switch
            {
                Status.RESULT_OK => "CouponMessageDone",
                Status.RESULT_ERROR_NETWORK => "ServerError10002",
                >= Status.RESULT_ERROR_USED_COUPON and <= Status.RESULT_ERROR_DUPLICATEUSE_COUPON => $"ServerError{(int)status}",
                _ => "ServerError10001",
            }));
        });
    }
}
