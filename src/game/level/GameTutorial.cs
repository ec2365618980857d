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
    private readonly WaitForSeconds pause = new(PauseSeconds);
    private NextMessage? nextMessage;
    private Coroutine? nextMessageRoutine;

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
        nextMessage ??= new NextMessage(this);
        nextMessage.Restart(count);
        nextMessageRoutine = StartCoroutine(nextMessage, nextMessageRoutine);
    }

    private void ShowNextMsg(int x)
    {
        if (x != Instruction.Length)
        {
            MsgPanel?.SetActive(true);
            Instruction[x].SetActive(true);
            nextMsg = true;
        }
        else GameManager.Instance.TaskComplete();
    }

    /// <summary>
    /// The pause after an acknowledged instruction, then the next one (or the objective done): one
    /// routine kept and started again for every instruction, so the tutorial makes none as it runs.
    /// </summary>
    private sealed class NextMessage(GameTutorial tutorial) : IEnumerator
    {
        private int acknowledged, step;

        public object? Current { get; private set; }

        public void Restart(int count)
        {
            acknowledged = count;
            step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    Current = tutorial.pause;
                    return true;
                case 1:
                    Current = null;
                    tutorial.ShowNextMsg(acknowledged);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Restart(acknowledged);
    }
}
