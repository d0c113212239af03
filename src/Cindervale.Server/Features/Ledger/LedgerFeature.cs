using System.Globalization;
using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.Ledger;

/// <summary>Lowers the server's counts to what each save reports of them, so that a count spent in the game is spent here too.</summary>
public sealed class LedgerFeature : Feature
{
    public override IReadOnlyCollection<string> SaveKeys { get; } = [.. LedgerKind.All.Select(kind => kind.SaveKey).OfType<string>()];

    public override void OnSaveStored(Call call, SaveDelta delta)
    {
        foreach (var kind in LedgerKind.All)
        {
            if (kind.SaveKey is { } key && delta.Changed[key] is { } value
                && double.TryParse(value.ToString(), CultureInfo.InvariantCulture, out var saved))
                Ledger.Lower(call, kind, saved);
        }
    }
}
