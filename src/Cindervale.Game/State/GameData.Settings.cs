/*
 * Holds the player's options, consents and one-time markers, mostly as properties over a key
 * store. Those that go through Saved belong to the player's save, while the push token, language
 * and notification switch go to the device's Prefs. A getter's default decides how a fresh save
 * behaves, so changing it alters the setting for players who never touched it. The European
 * consent depends on the country lookup, and the lost-boss popup is hidden by a stored end time
 * compared with nowTime, not by a flag.
 */
using System.Collections.Frozen;

namespace Cindervale.Game.State;

// Settings, consent, and the things that are shown only once.
public sealed partial class GameData
{
    /// <summary>
    /// Compared without regard to case, so "de" matches as well as "DE". Membership decides who
    /// must give the second consent.
    /// </summary>
    private static readonly FrozenSet<string> EuropeanCountries = FrozenSet.Create(
        StringComparer.OrdinalIgnoreCase,
        "GR", "NL", "DK", "DE", "LV", "RO", "LU", "LT", "MT", "BE", "BG", "SE", "ES", "SK",
        "SI", "IE", "EE", "GB", "AT", "IT", "CZ", "HR", "CY", "PT", "PL", "FR", "FI", "HU");

    public float VolumeFX { get => Saved.Float(1); set => Saved.Set(value); }
    public float VolumeBGM { get => Saved.Float(1); set => Saved.Set(value); }
    /// <summary>
    /// Kept apart from the volume, so switching effects off and on again leaves the chosen level as
    /// it was.
    /// </summary>
    public bool IsFXOn { get => Saved.Flag(true); set => Saved.Set(value); }
    public bool IsBGMOn { get => Saved.Flag(true); set => Saved.Set(value); }

    /// <summary>Below 1 while a popup ducks the battle's sounds.</summary>
    public float VolumeTempFX { get; set; } = 1;

    /// <summary>
    /// The product leaves the saved volume untouched: 0.8 ducked by 0.5 plays at 0.4, and returns
    /// to 0.8 once the factor is 1 again. It does not take IsFXOn into account.
    /// </summary>
    public float VolumeRealFX => VolumeFX * VolumeTempFX;

    public bool IsOnEffectSkill { get => Saved.Flag(true); set => Saved.Set(value); }
    public bool IsOnHitText { get => Saved.Flag(true); set => Saved.Set(value); }
    public bool IsOnDropItemLog { get => Saved.Flag(true); set => Saved.Set(value); }
    public bool ClickedAutoBattleBalloon { get => Saved.Flag(true); set => Saved.Set(value); }
    /// <summary>
    /// Off until chosen, unlike the display switches above.
    /// </summary>
    public bool IsChattingLocal { get => Saved.Flag(false); set => Saved.Set(value); }

    /// <summary>The boss is challenged again by itself.</summary>
    public bool IsBossChallenge { get => Saved.JsonFlag(); set => Saved.SetJsonFlag(value); }

    // These three belong to the device, not to the save.
    public string PushToken
    {
        // The property name is the key, so a rename would lose the stored token.
        get => World.Current.Prefs.GetString(nameof(PushToken), "");
        set => World.Current.Prefs.SetString(nameof(PushToken), value);
    }

    public string CurrentLanguage
    {
        get => World.Current.Prefs.GetString(nameof(CurrentLanguage), "");
        set => World.Current.Prefs.SetString(nameof(CurrentLanguage), value);
    }

    public bool IsNotificationOn
    {
        // Prefs holds the switch as a number: only 1 reads as on, and a missing key reads as off.
        get => World.Current.Prefs.GetInt("isNotificationOn", 0) == 1;
        set => World.Current.Prefs.SetInt("isNotificationOn", value ? 1 : 0);
    }

    public bool IsAcceptedStipulation
    {
        // The save key differs from the property name, so getter and setter must both spell it
        // out.
        get => Saved.JsonFlag("StipulationAllowed");
        set => Saved.SetJsonFlag(value, "StipulationAllowed");
    }

    /// <summary>The second consent, which only European players are asked for.</summary>
    public bool IsAcceptedStipulationEU
    {
        // Outside the listed countries this is true whatever is stored, so a caller can require
        // both consents from everyone. For a listed country such as FR the stored flag decides.
        get => !IsLocaleEU || Saved.JsonFlag("StipulationAllowedEU");
        set => Saved.SetJsonFlag(value, "StipulationAllowedEU");
    }

    /// <summary>
    /// Looked up on each read, so the answer follows the country code reported at that moment.
    /// </summary>
    public bool IsLocaleEU => EuropeanCountries.Contains(VTNative.Instance.UserLocaleCountryCode);

    public bool IsFirstGame { get => Saved.JsonFlag(); set => Saved.SetJsonFlag(value); }
    public bool IsFirstPlay { get => Saved.JsonFlag(); set => Saved.SetJsonFlag(value); }
    public bool IsMergeFirstShow { get => Saved.JsonFlag(); set => Saved.SetJsonFlag(value); }
    public bool IsMergeTutorial1 { get => Saved.JsonFlag(); set => Saved.SetJsonFlag(value); }
    public bool IsMergeTutorial2 { get => Saved.JsonFlag(); set => Saved.SetJsonFlag(value); }
    public bool IsDoneIntroduceNecklace { get => Saved.JsonFlag(); set => Saved.SetJsonFlag(value); }
    public bool IsFirstNecklaceBossKey { get => Saved.JsonFlag(); set => Saved.SetJsonFlag(value); }
    /// <summary>
    /// Starts true, so the guide counts as not yet seen until false is written. The flags below
    /// start false and are set once the thing has happened.
    /// </summary>
    public bool IsFirstTreasureGuide { get => Saved.StrictFlag(true); set => Saved.Set(value); }
    public bool FreeUseAutoMerge { get => Saved.StrictFlag(false); set => Saved.Set(value); }
    public bool HasShownedNewWeaponPopup { get => Saved.StrictFlag(false); set => Saved.Set(value); }
    public bool HasShownedNewRingPopup { get => Saved.StrictFlag(false); set => Saved.Set(value); }
    public bool HasShownedNewNecklacePopup { get => Saved.StrictFlag(false); set => Saved.Set(value); }
    public bool IsGetReview { get => Saved.StrictFlag(false); set => Saved.Set(value); }

    /// <summary>The level at which the player is next asked for a review.</summary>
    public int CheckReviewLevel { get => Saved.Int(40); set => Saved.Set(value); }

    /// <summary>Hides the encouragement after a lost boss for a day.</summary>
    public bool IsDontSeePop { get => Saved.Long(0) > nowTime; set => Saved.Set(value ? nowTime + GameTime.Day : 0); }
}
