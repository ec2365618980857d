namespace Longshot.Level;

using System.Collections;
using Longshot.Audio;
using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>
/// The 3-2-1 before play: each digit shows for a second of scaled time with a tick, then the welcome
/// line plays and the object hides itself. Every enable runs it again from 3.
/// </summary>
#pragma warning disable CS8981 // the component keeps the lower-case name the scene data uses
public sealed class countdown : Component
{
    public Text? timer;
    public AudioSource? countdown_sc;
    public SFX_Manager? sfxmanager;
    private int count = 3;
    private static readonly string[] Digits = ["0", "1", "2", "3"];
    private readonly WaitForSeconds second = new(1f);

    /// <summary>Digits still to show.</summary>
    public int Count => count;

    protected override void OnEnable()
    {
        count = 3;
        StartCoroutine(delay());
    }

    // One routine shows every digit in turn, so the count-down makes no routine per second.
    private IEnumerator delay()
    {
        while (count > 0)
        {
            if (timer is not null) timer.Content = count < Digits.Length ? Digits[count] : count.ToString();
            countdown_sc?.Play();
            count--;
            yield return second;
        }
        sfxmanager?.Startting_sfx();
        GameObject.SetActive(false);
        yield return null;
    }
}
