namespace Cindervale.Game.Features.Guild.Shop;

/// <summary>A running guild attack buff on the main screen: its picture, the factor and the time left.</summary>
public sealed class GuildBuff : Row
{
    private readonly Label textTimer = new(TextStyle.Badge);

    public GuildBuff(GuildAttackBuff buff) : base(gap: 2)
    {
        Name = $"GuildBuff{buff.Index}";
        this.Holding(
            new Node
            {
                new Picture(buff.Picture, 40),
                new Label(TextStyle.Badge with { Color = Palette.Gold }) { Text = $"x{GuildAttackBuff.Factor}" }.At(Anchor.BottomRight, 4, -2),
            }.Sized(44),
            textTimer);
        Active = false;
    }

    public string TimerText => textTimer.Text;

    public void SetTime(long remainTime)
    {
        if (remainTime < 1) Active = false;
        textTimer.Text = Format(remainTime);
    }

    /// <summary>The largest whole unit of the time left: days, hours, minutes, else seconds.</summary>
    public static string Format(long remainTime)
    {
        var t = (int)Math.Clamp(remainTime, int.MinValue, int.MaxValue);
        return t switch
        {
            >= GameTime.Day => $"{t / GameTime.Day:N0}D",
            >= GameTime.Hour => $"{t / GameTime.Hour:N0}h",
            >= 60 => $"{t / 60:N0}m",
            _ => $"{t % 60:N0}s",
        };
    }
}
