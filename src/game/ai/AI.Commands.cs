/*
 * Records orders in shared fields such as followPlayer, startPosition and orderedMove rather than
 * sending the agent anywhere itself. A use press passes two separate stages: a rate-limited follow
 * or stay toggle, then a count of quick presses that ends in a joke. Spoken lines go through
 * Speak, and GoToPosition moves the soldier's post.
 */
namespace Longshot.Ai;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

// The player's orders: the use action toggles follow and stay (with spoken answers and a joke for
// the persistent), and move orders from triggers, the spawner and the registry.
public sealed partial class AI
{
    public const float CommandGap = 0.5f;

    /// <summary>The player used this soldier.</summary>
    public void CommandNPC()
    {
        float now = Time.Now;
        if (factionNum == 1 && followOnUse && now > commandedTime + CommandGap)
        {
            // A cancel left by GoToPosition would end the new turn on its first step, so it is
            // cleared before the turn starts.
            cancelRotate = false;
            orderedMove = false;
            commandedTime = now;
            if (attackFinished && !turning && playerTransform is not null)
                StartCoroutine(RotateTowards(playerTransform.Position, 10f, 2f, false));
            // While a joke clip is still running the reply is dropped, but the order itself takes
            // effect.
            bool jokeIdle = jokeFx is null || jokePlaying + jokeFx.Length < now;
            if (followPlayer)
            {
                if ((stayFx1 is not null || stayFx2 is not null) && jokeIdle)
                    Speak(World.Random.Value > 0.5f ? stayFx1 : stayFx2);
                startPosition = myTransform!.Position;
                followPlayer = false;
            }
            else
            {
                if ((followFx1 is not null || followFx2 is not null) && jokeIdle)
                    Speak(World.Random.Value > 0.5f ? followFx1 : followFx2);
                followPlayer = true;
            }
        }

        if (jokeFx is not null && factionNum == 1 && followOnUse)
        {
            // The first press starts its own window. With jokeActivate at 3, the fourth press
            // tells the joke if each came under 0.5 seconds after the last; a slower press resets
            // the count.
            if (jokeCount == 0) talkedTime = now;
            if (now < talkedTime + CommandGap)
            {
                talkedTime = now;
                jokeCount++;
                if (jokeCount <= jokeActivate) return;
                Speak(jokeFx2 is not null && World.Random.Value <= 0.5f ? jokeFx2 : jokeFx);
                jokePlaying = now;
                jokeCount = 0;
            }
            else jokeCount = 0;
        }
    }

    private void Speak(AudioClip? clip)
    {
        if (clip is null || vocalFx is null) return;
        vocalFx.Pitch = World.Random.Range(0.94f, 1f);
        vocalFx.SpatialBlend = 1f;
        vocalFx.Clip = clip;
        vocalFx.PlayOneShot(clip);
    }

    /// <summary>A move order: run (or walk, for a post) to <paramref name="position"/>.</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        // Ends a running turn at its next step, so it stops holding the soldier back from the
        // order.
        cancelRotate = true;
        orderedMove = runToPos;
        startPosition = position;
    }
}
