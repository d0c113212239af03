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

    // What the save now says it holds is seen before its figures lower anything, so a grant it holds is lowered like the rest.
    public override void OnSaveStored(Call call, SaveDelta delta)
    {
        Ledger.Acknowledge(call);
        foreach (var kind in LedgerKind.All)
        {
            if (kind.SaveKey is { } key && delta.Changed[key] is { } value
                && double.TryParse(value.ToString(), CultureInfo.InvariantCulture, out var saved))
                Ledger.Lower(call, kind, saved);
        }
    }
}
