/*
 * Distinguishes patrolling from moving; an unset field defaults to Patrolling, value zero.
 */
namespace Longshot.Enemies;

public enum ObjectStates { Patrolling = 0, Moving = 1 }
