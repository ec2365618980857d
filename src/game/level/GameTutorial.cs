namespace Longshot.Level;

using System.Collections;
using Longshot.Core;
using Longshot.Engine;

/// <summary>
/// A step-by-step tutorial that counts as one objective: each instruction shows in the panel until
/// the player acknowledges it by doing what it says (<see cref="ShowInstruction"/>), then after a
/// 3 s pause the next one shows; 3 s after the last, the objective is complete.
/// </summary>
public sealed class GameTutorial : Component
{
    public const float PauseSeconds = 3f;

    public GameObject[] Instruction = [];
    public GameObject? MsgPanel;
    private bool nextMsg;
    private int x;

    /// <summary>The 1-based number of the instruction now waiting to be acknowledged; 0 while none waits.</summary>
    public int Waiting => nextMsg ? x : 0;

    protected override void Start()
    {
        if (Instruction.Length == 0) return;
        MsgPanel?.SetActive(true);
        Instruction[0].SetActive(true);
        nextMsg = true;
        x++;
    }

    public void ShowInstruction(int count)
    {
        if (!nextMsg || count != x) return;
        x = count + 1;
        Time.TimeScale = 1f;
        MsgPanel?.SetActive(false);
        Instruction[count - 1].SetActive(false);
        nextMsg = false;
        StartCoroutine(ShowNextMsg(count));
    }

    private IEnumerator ShowNextMsg(int x)
    {
        yield return new WaitForSeconds(PauseSeconds);
        if (x != Instruction.Length)
        {
            MsgPanel?.SetActive(true);
            Instruction[x].SetActive(true);
            nextMsg = true;
        }
        else GameManager.Instance.TaskComplete();
    }
}
