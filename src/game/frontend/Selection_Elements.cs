namespace Longshot.Frontend;

using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>The gun shop's display parts: loading screen, rating bars and the play and arrow buttons.</summary>
public sealed class Selection_Elements
{
    public GameObject? LoadingScreen;
    public Slider? FillBar;
    public Image? Accuracy_Bar;
    public Image? Stability_Bar;
    public Image? Damage_Bar;
    public Image? Relaod_Bar;
    public Text? InfoText;
    public Button? PlayBtn;
    public GameObject? NextBtn;
    public GameObject? PrevBtn;
}
