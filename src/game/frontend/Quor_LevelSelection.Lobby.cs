namespace Longshot.Frontend;

using System.Collections;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Platform.UIEffects;

// The team-deathmatch lobby: the mode choice turns into the match (level 101), then the slots fill
// one by one at irregular intervals with drawn players, the loading panel shows and the match loads.
public sealed partial class Quor_LevelSelection
{
    public const float LobbyFirstDelay = 1f, SlotWaitMin = 0.5f, SlotWaitMax = 1.5f, FullWait = 2f, LoadingWait = 2f;

    public GameObject? MatchMaking_UI;
    public GameObject? TDM_Loading;
    public Players_Data[] TDM_Player_Data = [];
    private readonly List<Players_Data> Temp_player_data = new();
    private int i;
    private int count;
    // A lobby runs once per visit: a second press while it is scheduled or filling is ignored.
    private bool lobbyStarted;

    /// <summary>Slots filled so far in the running lobby.</summary>
    public int FilledSlots => count;

    public bool LobbyStarted => lobbyStarted;

    public void Tdm_Selected()
    {
        if (lobbyStarted) return;
        lobbyStarted = true;
        LevelsPanel?.SetActive(false);
        Selection_Panel?.SetActive(false);
        MatchMaking_UI?.SetActive(true);
        var state = GameManager.Instance;
        state.CurrentEnv = LevelNumbering.TeamDeathmatchEnvironment;
        state.CurrentLevel = LevelNumbering.TeamDeathmatchLevel;
        state.IsTDM = true;
        state.TdmLineup.Clear();
        Start_Matchmaking();
    }

    public void Start_Matchmaking() => Invoke(nameof(populate_UI), populate_UI, LobbyFirstDelay);

    public void populate_UI()
    {
        Temp_player_data.Clear();
        Temp_player_data.AddRange(TDM_Player_Data);
        StartCoroutine(LobbyRoutine());
    }

    /// <summary>A drawn picture in its frame; an empty draw leaves the frame as it was.</summary>
    private static void Show(Engine.UI.Image image, Engine.UI.Sprite? sprite)
    {
        image.Sprite = sprite;
        if (sprite is not null) image.Color = Engine.Color.White;
    }

    private IEnumerator LobbyRoutine()
    {
        var state = GameManager.Instance;
        if (Temp_player_data.Count > 0)
        {
            i = World.Random.Range(0, Temp_player_data.Count);
            state.LoadData_to_UI();
            yield return new WaitForSeconds(World.Random.Range(SlotWaitMin, SlotWaitMax));
            var slot = Temp_player_data[i];
            string name = state.player_names_for_Tdm_selected[^1];
            if (slot.Players_names is { } label) label.Content = name;
            if (slot.Avatars is { } avatar) Show(avatar, state.player_avatars_selected[^1]);
            if (slot.flags is { } flag) Show(flag, state.player_flags_selected[^1]);
            slot.Players_names?.Transform.Parent?.GetComponent<UiTransitionEffect>()?.Play();
            state.TdmLineup[Array.IndexOf(TDM_Player_Data, slot)] = name;
            count++;
            Temp_player_data.RemoveAt(i);
            StartCoroutine(LobbyRoutine());
            yield break;
        }
        yield return new WaitForSeconds(FullWait);
        TDM_Loading?.SetActive(true);
        yield return new WaitForSeconds(LoadingWait);
        StartCoroutine(LevelStart());
    }
}
