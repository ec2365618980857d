namespace Longshot.Tdm;

using System.Collections;
using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>
/// The rematch button's countdown on the match-end screen: "Rematch in :" N once a second, then the
/// button presses itself. The seconds are real ones, because the game is frozen once the level ends.
/// </summary>
public sealed class Rematch_timer : Component
{
    public const string Caption = "Rematch in :";

    public Text? timer;
    public int countdown = 10;

    protected override void Start() => StartCoroutine(Tick());

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(1f);
            if (countdown <= 0)
            {
                GetComponent<Button>()?.OnClick.Invoke();
                yield break;
            }
            if (timer is not null) timer.Content = Caption + countdown.ToString(System.Globalization.CultureInfo.InvariantCulture);
            countdown--;
        }
    }
}
