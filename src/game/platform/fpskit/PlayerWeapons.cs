namespace Longshot.Platform.FpsKit;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// The player's weapons: gun i is child i of this object (the weapons' parent). Selects the
/// weapon in hand, switches with the next/previous controls or number keys (owned guns only),
/// fires, reloads, swings and throws the off-hand grenade.
/// </summary>
public sealed class PlayerWeapons : Component
{
    /// <summary>Child indices in the order the next/previous controls step through.</summary>
    public int[] weaponOrder = [];
    /// <summary>The one-based number of the gun in hand at the start (the gun chosen in the armoury).</summary>
    public int startingGun = 1;
    /// <summary>Position in <see cref="weaponOrder"/> of the first weapon in hand.</summary>
    public int firstWeapon;
    /// <summary>Position in <see cref="weaponOrder"/> of the weapon in hand.</summary>
    public int currentWeapon;
    public WeaponBehavior? CurrentWeaponBehaviorComponent;
    /// <summary>When the weapon in hand was last changed.</summary>
    public float switchTime = -10f;
    public bool switching;
    /// <summary>A grenade is being thrown with the off hand.</summary>
    public bool offhandThrowActive;
    /// <summary>While true no weapon fires (the start of a mission, before play is let go).</summary>
    public bool fireLocked;
    /// <summary>The grenade weapon (its ammunition is the grenade count).</summary>
    public WeaponBehavior? grenadeWeapon;
    public float offhandThrowTime = 0.55f;

    public FPSPlayer? player;
    public InputControl? input;

    private readonly List<WeaponBehavior> weapons = new();
    private float offhandStart;
    private bool offhandThrown;

    public IReadOnlyList<WeaponBehavior> Weapons => weapons;

    protected override void Awake() => CollectWeapons();

    private void CollectWeapons()
    {
        weapons.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponent<WeaponBehavior>() is { } w) weapons.Add(w);
        if (weaponOrder.Length == 0)
        {
            var order = new List<int>();
            for (int i = 0; i < weapons.Count; i++) if (!weapons[i].isGrenade) order.Add(i);
            weaponOrder = order.ToArray();
        }
        grenadeWeapon ??= weapons.Find(w => w.isGrenade);
    }

    protected override void Start()
    {
        if (weaponOrder.Length == 0) return;
        // The gun chosen in the gun selection is the one in hand; its number is one-based.
        firstWeapon = FirstWeaponSlot(startingGun, weaponOrder.Length);
        var first = weapons[weaponOrder[firstWeapon]];
        first.haveWeapon = true;
        Select(firstWeapon, instant: true);
    }

    /// <summary>The position in the weapon order of the one-based gun number <paramref name="currentPlayer"/>.</summary>
    public static int FirstWeaponSlot(int currentPlayer, int orderLength) => Math.Clamp(currentPlayer - 1, 0, Math.Max(0, orderLength - 1));

    protected override void Update()
    {
        var weapon = CurrentWeaponBehaviorComponent;
        if (weapon is null || input is null || player is { dead: true }) return;
        switching = Time.Now < switchTime + weapon.readyTime;

        UpdateOffhandThrow();
        if (!player!.zoomed)
        {
            if (input.selectNextPress) Step(1);
            else if (input.selectPrevPress) Step(-1);
            int slot = input.selectSlotPress;
            if (slot >= 0 && slot < weaponOrder.Length && weapons[weaponOrder[slot]].haveWeapon && slot != currentWeapon) Select(slot);
        }
        weapon = CurrentWeaponBehaviorComponent!;
        if (switching || offhandThrowActive) return;

        if (input.grenadePress && grenadeWeapon is { ammo: > 0 } && !weapon.reloading) { StartOffhandThrow(); return; }
        if (input.meleePress) { weapon.Melee(); return; }
        if (input.reloadPress) weapon.StartReload();
        if (input.fireHold) weapon.TryFire(input.firePress);
        else if (weapon.fireHeld) { weapon.fireHeld = false; weapon.releaseTimer = Time.Now; }
    }

    /// <summary>Steps to the next (+1) or previous (−1) owned weapon.</summary>
    public void Step(int direction)
    {
        for (int n = 1; n < weaponOrder.Length; n++)
        {
            int i = ((currentWeapon + direction * n) % weaponOrder.Length + weaponOrder.Length) % weaponOrder.Length;
            if (weapons[weaponOrder[i]].haveWeapon) { Select(i); return; }
        }
    }

    /// <summary>Puts the weapon at position <paramref name="orderIndex"/> of the order in hand.</summary>
    public void Select(int orderIndex, bool instant = false)
    {
        if (orderIndex < 0 || orderIndex >= weaponOrder.Length) return;
        currentWeapon = orderIndex;
        var chosen = weapons[weaponOrder[orderIndex]];
        for (int i = 0; i < weapons.Count; i++)
            if (!weapons[i].isGrenade) weapons[i].GameObject.SetActive(weapons[i] == chosen);
        CurrentWeaponBehaviorComponent = chosen;
        chosen.OnSelected();
        switchTime = instant ? Time.Now - chosen.readyTime : Time.Now;
        switching = !instant;
    }

    private void StartOffhandThrow()
    {
        offhandThrowActive = true;
        offhandThrown = false;
        offhandStart = Time.Now;
        CurrentWeaponBehaviorComponent?.model?.Lower(offhandThrowTime);
    }

    private void UpdateOffhandThrow()
    {
        if (!offhandThrowActive) return;
        float t = Time.Now - offhandStart;
        if (!offhandThrown && t >= offhandThrowTime * 0.45f)
        {
            offhandThrown = true;
            grenadeWeapon?.ThrowGrenade();
        }
        if (t >= offhandThrowTime) offhandThrowActive = false;
    }

    internal void LowerForDeath()
    {
        offhandThrowActive = false;
        CurrentWeaponBehaviorComponent?.CancelReload();
        CurrentWeaponBehaviorComponent?.model?.Lower(float.PositiveInfinity);
    }

    internal void RaiseAfterRevive()
    {
        if (CurrentWeaponBehaviorComponent is { } w) { w.model?.Lower(0f); Select(currentWeapon); }
    }
}
