using System.Globalization;
using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.Ledger;

/// <summary>
/// Lowers the server's counts to what each save reports of them, so that a count spent in the game is spent here too, but never below
/// what the server granted that the save has not seen.
/// </summary>
public sealed class LedgerFeature : Feature
{
    public override IReadOnlyCollection<string> SaveKeys { get; } =
        [.. LedgerKind.All.Select(kind => kind.SaveKey).OfType<string>(), Wire.SettledLettersKey, Mail.ReceiptsKey];

    // A figure the save wrote first has the server's own charges it had not seen taken again; then what the save now says it holds
    // is seen before its figures lower anything, so a grant it holds is lowered like the rest.
    public override void OnSaveStored(Call call, SaveDelta delta)
    {
        var written = new List<(LedgerKind Kind, double Saved)>();
        foreach (var kind in LedgerKind.All)
        {
            if (kind.SaveKey is { } key && delta.Changed[key] is { } value
                && double.TryParse(value.ToString(), CultureInfo.InvariantCulture, out var saved))
                written.Add((kind, Ledger.TakeUnseenCharges(call, kind, saved)));
        }

        Ledger.Acknowledge(call);
        foreach (var (kind, saved) in written) Ledger.Lower(call, kind, saved);
    }

    public override void AddToSignIn(Call call, JsonObject userData) => Ledger.ChargesSeen(call);
}
