#!/usr/bin/env bash
# Checks the release archives in dist/ as a player gets them: each holds what it must, and the Linux
# build, unpacked into a clean folder, plays level 1 to a win and answers inspect and check-content
# exactly as the JIT build of the same source does.
#
#   tests/release/check-builds.sh [VERSION]     (after tools/release.sh [VERSION])
set -euo pipefail
cd "$(dirname "$0")/../.."
repo=$(pwd)
version="${1:-$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Pondcue/Pondcue.csproj)}"
failures=0
fail() { echo "release check: FAIL: $*" >&2; failures=$((failures + 1)); }
pass() { echo "release check: ok: $*"; }

scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT

# What every archive must hold, then what only one platform's holds.
common=(README.txt content/Level.csv content/RandomLevel.csv content/Levels/Level_001.txt
        assets/fonts/PondcueRounded-Bold.ttf assets/shaders/mesh.fs pondcue.config.json
        licenses/raylib.txt licenses/Raylib-cs.txt licenses/Jitter2.txt licenses/SkiaSharp.txt licenses/dotnet.txt
        licenses/PondcueRounded-OFL.txt licenses/NotoSansSC-OFL.txt)
declare -A own=(
  [linux-x64]="pondcue libraylib.so libSkiaSharp.so pondcue.desktop install.sh uninstall.sh pondcue.png"
  [win-x64]="pondcue.exe raylib.dll libSkiaSharp.dll"
  [osx-arm64]="pondcue libraylib.dylib libSkiaSharp.dylib"
)
for rid in linux-x64 win-x64 osx-arm64; do
  name="pondcue-$version-$rid"
  archive=$(ls "dist/$name".* 2>/dev/null | head -1 || true)
  if [[ -z "$archive" ]]; then fail "dist/$name.* was not made"; continue; fi
  listing="$scratch/$rid.list"
  case "$archive" in
    *.zip) unzip -Z1 "$archive" > "$listing" ;;
    *) tar -tzf "$archive" > "$listing" ;;
  esac
  missing=0
  for f in "${common[@]}" ${own[$rid]}; do
    grep -qx "$name/$f" "$listing" || { fail "$archive lacks $f"; missing=1; }
  done
  [[ $missing == 0 ]] && pass "$archive holds the game, its content, fonts, shaders and licences"
done

linux="dist/pondcue-$version-linux-x64.tar.gz"
[[ -f "$linux" ]] || { echo "release check: $failures failure(s)" >&2; exit 1; }

# The shipped build, unpacked where nothing of the checkout is in reach.
tar -C "$scratch" -xzf "$linux"
shipped="$scratch/pondcue-$version-linux-x64/pondcue"
dotnet build src/Pondcue -c Release -v quiet -nologo >/dev/null
jit=(dotnet "$repo/src/Pondcue/bin/Release/net10.0/pondcue.dll")

# Runs a build with a fresh data folder; the device id and the player's token (32 hex digits) are new on every first start.
run() {
  local data
  data=$(mktemp -d "$scratch/data.XXXX")
  # A build that fails prints what it got to; the checks below say what is missing.
  { (cd "$scratch" && PONDCUE_DATA_DIR="$data" "$@" 2>"$data.err") || echo "exit $?: $(tail -1 "$data.err")"; } |
    sed 's/[0-9a-f]\{32\}/<id>/g'
}

script="$repo/tests/release/level1.txt"
run "$shipped" --headless --script "$script" > "$scratch/shipped.play"
run "${jit[@]}" --headless --script "$script" > "$scratch/jit.play"
if ! grep -q '"levelsuccess"' "$scratch/shipped.play"; then fail "the shipped build did not win level 1"; cat "$scratch/shipped.play" >&2
elif ! diff -u "$scratch/jit.play" "$scratch/shipped.play"; then fail "the shipped build's script lines differ from the JIT build's"
else pass "the shipped build wins level 1 with the JIT build's $(wc -l < "$scratch/shipped.play") lines"; fi
tests/release/same-lines.sh "$shipped" "${jit[@]}" || failures=$((failures + 1))

run "$shipped" inspect --level 12 > "$scratch/shipped.inspect"
run "${jit[@]}" inspect --level 12 > "$scratch/jit.inspect"
if ! grep -q '"objects"' "$scratch/shipped.inspect"; then fail "inspect from the shipped build printed no table"
elif ! diff -q "$scratch/jit.inspect" "$scratch/shipped.inspect" >/dev/null; then fail "inspect differs between the shipped and JIT builds"
else pass "inspect --level 12 prints the JIT build's table"; fi

if run "$shipped" check-content | grep -q "content OK"; then pass "check-content passes the shipped content"
else fail "check-content from the shipped build did not pass its own content"; fi

if [[ "$(run "$shipped" --version)" == "pondcue $version"* ]]; then pass "--version names $version"
else fail "--version does not name $version"; fi

# install.sh puts a launcher and an icon under ~/.local; uninstall.sh takes them away.
home="$scratch/home"
mkdir -p "$home"
HOME="$home" XDG_DATA_HOME= "$scratch/pondcue-$version-linux-x64/install.sh" >/dev/null
entry="$home/.local/share/applications/pondcue.desktop"
if [[ -f "$entry" && -f "$home/.local/share/icons/hicolor/256x256/apps/pondcue.png" ]] && grep -q "^Exec=\"$shipped\"" "$entry"; then
  HOME="$home" XDG_DATA_HOME= "$scratch/pondcue-$version-linux-x64/uninstall.sh" >/dev/null
  if [[ -e "$entry" ]]; then fail "uninstall.sh left the menu entry"; else pass "install.sh and uninstall.sh"; fi
else
  fail "install.sh did not put the menu entry and icon under ~/.local"
fi

if [[ $failures -gt 0 ]]; then echo "release check: $failures failure(s)" >&2; exit 1; fi
echo "release check: all passed"
