namespace Cindervale.Server.Features.Clock;

/// <summary>Tells the game what time it is.</summary>
public sealed class ClockFeature : Feature
{
    public override Endpoint[] Endpoints => [new(Paths.GetTimeInfo, GetTimeInfo)];

    public override void AddToSignIn(Call call, JsonObject userData) => AddCalendar(call.Calendar, userData, weekKey: "weekIndex");

    // The game takes its week from the team rush in saves; were the two to differ, every start would run the weekly reset.
    public override void AddToSaveReply(Call call, JsonObject userData) => AddCalendar(call.Calendar, userData, weekKey: "teamRushIndex");

    private static Reply GetTimeInfo(Call call) =>
        new() { ["data"] = new JsonObject { ["nowTime"] = call.Calendar.NowText, ["dayIndex"] = call.Calendar.DayIndex } };

    private static void AddCalendar(Calendar calendar, JsonObject userData, string weekKey)
    {
        userData["nowTime"] = calendar.NowText;
        userData["dayIndex"] = calendar.DayIndex;
        userData[weekKey] = calendar.WeekIndex;
        userData["monthIndex"] = calendar.MonthIndex;
        userData["remainTimeTomorrow"] = calendar.SecondsToTomorrow;
    }
}
