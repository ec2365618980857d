namespace Longshot.Level;

using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>Mirrors the level timer's text onto a second label (the one on the scope overlay).</summary>
public sealed class Timer_gameciontroller : Component
{
    public Quor_GameController? quor_controleer;
    public Text? time;

    protected override void Update()
    {
        if (time is null || quor_controleer?.Game_Elements.Timer_txt is not { } source) return;
        if (time.Content != source.Content) time.Content = source.Content;
        time.Color = source.Color;
    }
}
