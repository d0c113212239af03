using Microsoft.Extensions.Logging;
using Cindervale.Game.Battle;

namespace Cindervale.Game.Features.Pvp.Arena;

/// <summary>One arena fight: the two sides, their damage totals and the opponent's points, from the versus screen to the result.</summary>
public sealed class ArenaMatch(PvpData mine, PvpData theirs, Action<bool>? action)
{
    private PvpPlayerCharacter? myFighter, opFighter;
    private PvpPanel? panel;

    public PvpData Mine => mine;

    public PvpData Theirs => theirs;

    public double totalMyDamage { get; private set; }

    public double totalOpDamage { get; private set; }

    public int opPVPPoint { get; private set; }

    public PvpPanel Panel => panel ??= new PvpPanel(GiveUp);

    /// <summary>The player gave the fight up, which loses it whatever the damage says.</summary>
    public bool IsGivenUp { get; private set; }

    public PvpPlayerCharacter? MyFighter => myFighter;

    public PvpPlayerCharacter? OpFighter => opFighter;

    /// <summary>
    /// The opponent's side from the server's record, or a null side if its save cannot be read. The player's own save is in
    /// place again before this returns.
    /// </summary>
    public static (PvpData? Side, string Country) ReadOpponent(JsonNode record)
    {
        try
        {
            var country = record.Text("countryCode", "");
            var save = record.Base64Json("jsonData") as JsonObject ?? throw new BadReplyException("\"jsonData\" is no object");
            var extras = new PvpSnapshot.Extras(
                Math.Clamp(record.Int("currentCostumeIndex", 0), 0, Equipment.Costumes.Wardrobe.Count - 1),
                Math.Max(0, record.Int("mergeCurrentLevel", 0)),
                PvpSnapshot.WantedFinalAttack(record.CipherList("wantedEquiped")),
                PvpSnapshot.WantedExtraction(record.CipherList("wantedItemExtractionCount")),
                record.JsonList("artifacts") ?? []);
            if (PvpSnapshot.GetOpData(save, extras) is not { } side)
                return (null, country);
            side.userId = record.Int("userId", 0);
            return (side, country);
        }
        catch (BadReplyException error)
        {
            World.Current.Log.LogError("An arena opponent cannot be used: {Problem}", error.Message);
            return (null, "");
        }
    }

    public void Place(PvpPlayerCharacter my, PvpPlayerCharacter op)
    {
        (myFighter, opFighter) = (my, op);
        op.SetInitData(theirs, mine);
        op.SetPvpOpponent(my, damage => Add(damage, 0));
        op.IdleAction();
        my.SetInitData(mine, theirs);
        my.SetPvpOpponent(op, damage => Add(0, damage));
        my.IdleAction();
    }

    /// <summary>From the versus screen's close until the curtain shuts on the fight.</summary>
    public bool IsFighting { get; private set; }

    public void Start()
    {
        IsFighting = true;
        opFighter?.SetAttackAction();
        myFighter?.SetAttackAction();
        opPVPPoint = myFighter?.GetOpPVPPoint() ?? theirs.PVPPoint;
    }

    public void Stop()
    {
        IsFighting = false;
        myFighter?.Destroy();
        opFighter?.Destroy();
        (myFighter, opFighter) = (null, null);
    }

    /// <summary>Decides the fight, files it in the battle box and shows the result, which pays it as it shows.</summary>
    public void Report()
    {
        var isWin = !IsGivenUp && ArenaRules.IsWin(totalMyDamage, totalOpDamage);
        NetworkHelper.Instance.SetUserBattleBox(isWin, theirs.userId, theirs.UserName, ArenaRules.GetFinalAttack(theirs), ArenaRules.GetFinalAttack(mine));
        PopupController.Instance.ShowPopupEndPVP(isWin, opPVPPoint, () =>
        {
            action?.Invoke(true);
            if (!isWin)
                UiScript.Instance.CheckFirstLostPVP();
        });
    }

    private void GiveUp() => UiScript.Instance.OnClickRunOut(() => IsGivenUp = true);

    private void Add(double mine, double theirs)
    {
        (totalMyDamage, totalOpDamage) = (totalMyDamage + mine, totalOpDamage + theirs);
        Panel.SetDamage(totalMyDamage, totalOpDamage);
    }
}
