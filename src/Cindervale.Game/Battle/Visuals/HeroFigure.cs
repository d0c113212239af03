namespace Cindervale.Game.Battle.Visuals;

/// <summary>The jointed hero, facing right. Every costume shares one motion, so he can change in mid-swing.</summary>
public sealed class HeroFigure(int costume = 0) : Figure(KeyOf(costume))
{
    private const float WeaponSide = 112;

    // Every weapon is drawn with its grip at (30, 98) of a 128 box.
    private static readonly Vector2 Grip = new(30f / 128, 1 - 98f / 128);

    public void Wear(int costume) => Key = KeyOf(costume);

    /// <summary>Puts a weapon's picture in his hand; null empties it.</summary>
    public void Hold(string? pictureKey) =>
        Attach("weapon", pictureKey is null ? null : new Picture(pictureKey, WeaponSide) { Pivot = Grip });

    private static string KeyOf(int costume) => $"hero/{costume}";
}
