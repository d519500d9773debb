#!/usr/bin/env bash
# Checks the release archives in dist/ as a player gets them: each holds what it must, where its
# system looks (the Windows program with its icon and version, the macOS app's Info.plist); the
# Linux build, unpacked into a clean folder, plays level 1 to a win and answers inspect and
# check-content exactly as the JIT build of the same source does, and so does a Linux build trimmed
# as the Windows and macOS programs are, laid out as the macOS app.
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

# What every archive holds beside the game, what the game reads (beside the program, or in the
# macOS app's Resources), what only one platform's holds, and all the top-level entries of the two
# one-program downloads.
beside=(README.txt licenses/raylib.txt licenses/Raylib-cs.txt licenses/Jitter2.txt licenses/SkiaSharp.txt
        licenses/dotnet.txt licenses/PondcueRounded-OFL.txt licenses/NotoSansSC-OFL.txt)
resources=(content/Level.csv content/RandomLevel.csv content/Levels/Level_001.txt
           assets/fonts/PondcueRounded-Bold.ttf assets/shaders/mesh.fs pondcue.config.json)
app=Pondcue.app/Contents
declare -A resource_dir=([linux-x64]="" [win-x64]="" [osx-arm64]="$app/Resources/")
declare -A own=(
  [linux-x64]="pondcue libraylib.so libSkiaSharp.so pondcue.desktop install.sh uninstall.sh pondcue.png"
  [win-x64]="pondcue.exe"
  [osx-arm64]="$app/Info.plist $app/MacOS/pondcue $app/MacOS/libraylib.dylib $app/MacOS/libSkiaSharp.dylib $app/Resources/pondcue.icns"
)
declare -A top=(
  [win-x64]="README.txt assets content licenses pondcue.config.json pondcue.exe"
  [osx-arm64]="Pondcue.app README.txt licenses"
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
  for f in "${beside[@]}" "${resources[@]/#/${resource_dir[$rid]}}" ${own[$rid]}; do
    grep -qx "$name/$f" "$listing" || { fail "$archive lacks $f"; missing=1; }
  done
  [[ $missing == 0 ]] && pass "$archive holds the game, its content, fonts, shaders and licences"
  if [[ -n "${top[$rid]:-}" ]]; then
    entries=$(sed -n "s:^$name/\([^/]\{1,\}\).*:\1:p" "$listing" | LC_ALL=C sort -u | tr '\n' ' ')
    if [[ "$entries" == "${top[$rid]} " ]]; then pass "$archive shows only ${top[$rid]}"
    else fail "$archive's top level is $entries, not ${top[$rid]}"; fi
  fi
done

# Read as Windows and macOS read them: the programs' headers, the app's Info.plist and icon.
binary() {
  local label="$1"; shift
  if found=$(python3 tests/release/binaries.py "$@"); then pass "$label: $found"
  else fail "$label: $(echo "$found" | paste -sd ';' -)"; fi
}
windows="dist/pondcue-$version-win-x64.zip"
if [[ -f "$windows" ]]; then
  unzip -p "$windows" "pondcue-$version-win-x64/pondcue.exe" > "$scratch/pondcue.exe"
  binary "pondcue.exe" windows-exe "$scratch/pondcue.exe" "$version"
fi
mac="dist/pondcue-$version-osx-arm64.tar.gz"
if [[ -f "$mac" ]]; then
  mkdir -p "$scratch/mac" && tar -C "$scratch/mac" -xzf "$mac"
  bundle="$scratch/mac/pondcue-$version-osx-arm64/$app"
  binary "Pondcue.app's program" mac-program "$bundle/MacOS/pondcue"
  binary "Pondcue.app" info-plist "$bundle/Info.plist" "$version"
  if [[ -x "$bundle/MacOS/pondcue" ]]; then pass "Pondcue.app's program unpacks executable"
  else fail "Pondcue.app's program lost its executable bit in the archive"; fi
  if [[ "$(head -c 4 "$bundle/Resources/pondcue.icns" 2>/dev/null)" == icns ]]; then pass "Pondcue.app carries an icns icon"
  else fail "Pondcue.app's pondcue.icns is not an icns file"; fi
fi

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
run "${jit[@]}" --headless --script "$script" > "$scratch/jit.play"
run "${jit[@]}" inspect --level 12 > "$scratch/jit.inspect"

# A build wins level 1 with the JIT build's lines, prints its table and passes its own content.
plays_as_jit() {
  local kind="$1" program="$2" out="$scratch/$1"
  run "$program" --headless --script "$script" > "$out.play"
  if ! grep -q '"levelsuccess"' "$out.play"; then fail "the $kind build did not win level 1"; cat "$out.play" >&2
  elif ! diff -u "$scratch/jit.play" "$out.play"; then fail "the $kind build's script lines differ from the JIT build's"
  else pass "the $kind build wins level 1 with the JIT build's $(wc -l < "$out.play") lines"; fi

  run "$program" inspect --level 12 > "$out.inspect"
  if ! grep -q '"objects"' "$out.inspect"; then fail "inspect from the $kind build printed no table"
  elif ! diff -q "$scratch/jit.inspect" "$out.inspect" >/dev/null; then fail "inspect differs between the $kind and JIT builds"
  else pass "inspect --level 12 from the $kind build prints the JIT build's table"; fi

  if run "$program" check-content | grep -q "content OK"; then pass "check-content passes the $kind build's content"
  else fail "check-content from the $kind build did not pass its own content"; fi
}
plays_as_jit shipped "$shipped"
tests/release/same-lines.sh "$shipped" "${jit[@]}" || failures=$((failures + 1))

# The Linux build trimmed as the Windows and macOS programs are, laid out as the macOS app: trimming
# keeps the game whole, and the program finds what it reads in the app's Resources.
export DOTNET_BUNDLE_EXTRACT_BASE_DIR="$scratch/extracted"
dotnet publish src/Pondcue -c Release -r linux-x64 -p:PlayerBundle=true -o "$scratch/trimmed" -v quiet -nologo >/dev/null
trimmed_app="$scratch/trimmed-app/$app"
mkdir -p "$trimmed_app/MacOS" "$trimmed_app/Resources"
mv "$scratch/trimmed/pondcue" "$trimmed_app/MacOS/"
mv "$scratch/trimmed/content" "$scratch/trimmed/assets" "$scratch/trimmed/pondcue.config.json" "$trimmed_app/Resources/"
plays_as_jit trimmed "$trimmed_app/MacOS/pondcue"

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
