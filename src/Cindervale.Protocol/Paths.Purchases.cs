namespace Cindervale.Protocol;

public static partial class Paths
{
    public const string SetPurchase = "/Shop/setPurchase/";
}
