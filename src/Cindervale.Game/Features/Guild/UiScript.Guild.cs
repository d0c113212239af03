namespace Cindervale.Game.Ui;

public sealed partial class UiScript
{
    private int getGuildPanelToggleIndex = -1;

    /// <summary>The guild button: opens the guild tab.</summary>
    public void OnClickGuild()
    {
        BottomManager.Instance.OnClickGuild(getGuildPanelToggleIndex);
        getGuildPanelToggleIndex = -1;
    }

    /// <summary>The guild sub-tab to open next; the reset notices of the guild boss and the castle war ask for 4 and 5.</summary>
    public void SetClickGuildIndex(int index) => getGuildPanelToggleIndex = index;
}
