/*
 * Groups nullable references to the panels, images and labels shown around a level, with no logic
 * of its own; no field has a default, so code must allow for any of them being null.
 */
namespace Longshot.Level;

using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>The panels and labels the level controller drives.</summary>
public sealed class Game_Dialogues
{
    public GameObject? LevelComplete;
    public GameObject? LevelComplete_TDM;
    public GameObject? FinalComplete;
    public GameObject? LevelFailed;
    public GameObject? LevelFailed_TDM;
    public GameObject? ReasonObject;
    public Image? GameOverLogo;
    public Text? GameOverText;
    public GameObject? GameExit;
    public GameObject? PauseMenu;
    public GameObject? HelpScreen;
    public GameObject? LoadingScreen;
    public GameObject? Timer;
    public Text? Timer_txt;
    public Text? InstructionText;
}
