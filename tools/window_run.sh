#!/usr/bin/env bash
# Plays the start of a career in the real window with a real mouse and keyboard (under a private
# virtual display, through ../shared/tools/xsession or $XSESSION): splash, main menu, the level
# selection's house interstitial closed with the mouse, district mission 1 from the armoury, a
# pause resumed with the mouse, and the mission won by aiming (F5, a developer key of --level runs)
# and firing with the left button. Checks from the game's --view-log trace that no click on an
# overlay turned the view (yaw and pitch within 0.5 degrees) or fired a shot, and that the save
# records the win. Screenshots go to the output folder (default ./shots/window-run).
# Run from the repository root: tools/window_run.sh [output-folder]
set -u
OUT=$(realpath -m "${1:-shots/window-run}")
X=${XSESSION:-$(dirname "$0")/../../shared/tools/xsession}
[ -x "$X" ] || X=/work/shared/tools/xsession
export XSESSION_DIR=${XSESSION_DIR:-$PWD/.xsession}
rm -rf "$OUT"; mkdir -p "$OUT"
VIEW=$OUT/view.csv
FAIL=0
now() { date +%s%3N; }
last() { tail -n 1 "$VIEW"; }
field() { last | cut -d, -f"$1"; }
fail() { echo "FAIL: $*"; FAIL=1; }
# check_click NAME X Y: clicks an overlay button and compares the view and rounds before and after.
check_click() {
  local name=$1 before after
  before=$(last)
  "$X" click "$2" "$3"
  sleep 1
  after=$(last)
  python3 - "$name" "$before" "$after" <<'PY' || FAIL=1
import sys
name, a, b = sys.argv[1], sys.argv[2].split(","), sys.argv[3].split(",")
def num(v):
    try: return float(v)
    except ValueError: return float("nan")
# The menus' camera drifts on its own; the view only counts in a mission.
play = a[2] == "GamePlay" and b[2] == "GamePlay"
yaw = abs((num(b[3]) - num(a[3]) + 180) % 360 - 180) if play else 0.0
pitch = abs(num(b[4]) - num(a[4])) if play else 0.0
shots = int(a[5]) - int(b[5]) if int(a[5]) >= 0 and int(b[5]) >= 0 else 0
ok = yaw < 0.5 and pitch < 0.5 and shots == 0
print(f"{'ok  ' if ok else 'FAIL'} click {name}: view turned {yaw:.3f} deg yaw, {pitch:.3f} deg pitch; shots fired {shots}; overlay {a[6]} -> {b[6]}")
sys.exit(0 if ok else 1)
PY
}

"$X" start --data-dir "$OUT/data" --level 1 --scene SplashScreen --view-log "$VIEW" || exit 2
trap '"$X" stop >/dev/null' EXIT
sleep 5
"$X" shot "$OUT/01-main-menu.png"
"$X" click 250 250                       # PLAY
sleep 4.2                                # the interstitial's Close shows after 3 s
"$X" shot "$OUT/02-interstitial.png"
[ "$(field 7)" = 1 ] || fail "no interstitial on the level selection"
check_click "Close (interstitial)" 640 505
[ "$(field 7)" = 0 ] || fail "the interstitial did not close"
"$X" click 410 380; sleep 0.7            # Single player
"$X" click 160 130; sleep 0.7            # DISTRICT tab
"$X" shot "$OUT/03-level-selection.png"
"$X" click 205 285; sleep 2.5            # mission 1
"$X" shot "$OUT/04-armoury.png"
"$X" click 1070 530                      # PLAY
for _ in $(seq 40); do [ "$(field 3)" = GamePlay ] && [ "$(field 6)" -gt 0 ] && [ "$(field 7)" = 0 ] && break; sleep 0.5; done
sleep 1
"$X" shot "$OUT/05-mission.png"
[ "$(field 3)" = GamePlay ] || fail "the mission did not start"

"$X" key p; sleep 1                      # pause
"$X" shot "$OUT/06-paused.png"
[ "$(field 7)" = 1 ] || fail "the pause panel did not open"
check_click "card background (paused)" 640 300
check_click "Resume" 830 503
[ "$(field 7)" = 0 ] || fail "Resume did not close the pause panel"

"$X" key w 2500                          # to the roof edge, where the guards can be seen
for i in $(seq 14); do
  grep -q '"Level": 2' "$OUT/data/SavedGame.json" 2>/dev/null && break
  "$X" key F5; sleep 0.4                 # aim at the nearest guard in sight
  "$X" click 640 360; sleep 2            # fire with the left button
  [ "$i" = 8 ] && "$X" shot "$OUT/07-fight.png"
  [ "$i" -ge 10 ] && { "$X" key F6; sleep 2; }   # a steady developer shot if the rifle keeps missing
done
for _ in $(seq 20); do [ "$(field 7)" = 1 ] && break; sleep 0.5; done   # the win panel
sleep 1
"$X" shot "$OUT/08-mission-complete.png"
grep -q '"Level": 2' "$OUT/data/SavedGame.json" || fail "mission 1 was not won"
[ -s "$XSESSION_DIR/game.err" ] && { echo "standard error of the game:"; cat "$XSESSION_DIR/game.err"; }
[ "$FAIL" = 0 ] && echo "window run passed" || echo "window run FAILED"
exit "$FAIL"
