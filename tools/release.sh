#!/usr/bin/env bash
# Makes the player builds in dist/: one self-contained archive per platform, nothing else to install.
#
#   tools/release.sh [VERSION]
#
# VERSION defaults to the one in src/Pondcue/Pondcue.csproj. PONDCUE_RIDS picks the platforms
# (default: "linux-x64 win-x64 osx-arm64"). The build for the machine's own platform is compiled
# ahead of time to native code (fast start, no JIT); the others are one program file each with
# ReadyToRun code, trimmed (-p:PlayerBundle=true), because the native compiler only targets the
# platform it runs on. Windows gets pondcue.exe beside its content; macOS gets Pondcue.app.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

version="${1:-$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Pondcue/Pondcue.csproj)}"
if [[ ! "$version" =~ ^[0-9A-Za-z.+-]+$ ]]; then
  echo "release: '$version' is not a version (digits, letters, '.', '+', '-')" >&2
  exit 2
fi
rids="${PONDCUE_RIDS:-linux-x64 win-x64 osx-arm64}"
host_rid="$(uname -s | tr '[:upper:]' '[:lower:]' | sed 's/darwin/osx/')-$(uname -m | sed 's/x86_64/x64/;s/aarch64/arm64/')"
packages="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')"
work="$repo/artifacts/release"
mkdir -p dist
rm -rf "$work"

# The icon, painted by the game's own code: a PNG for desktop menus, an ICO for the Windows program,
# an ICNS for the macOS app.
icons="$work/icon"
dotnet run --project src/Pondcue -c Release -v quiet -- icon --write "$icons"

# The licences of what a build ships: fonts, libraries and the .NET runtime itself.
licences() {
  local rid="$1" out="$2/licenses"
  mkdir -p "$out"
  cp tools/release/licenses/*.txt "$out/"
  cp assets/fonts/*-OFL.txt "$out/"
  cp "$packages/jitter2/2.13.0/LICENSE" "$out/Jitter2.txt"
  cp "$packages/jitter2/2.13.0/THIRD-PARTY-NOTICES.txt" "$out/Jitter2-third-party-notices.txt"
  cp "$packages/skiasharp/3.119.4/LICENSE.txt" "$out/SkiaSharp.txt"
  cp "$packages/skiasharp.nativeassets.linux.nodependencies/3.119.4/THIRD-PARTY-NOTICES.txt" "$out/Skia-third-party-notices.txt"
  local runtime
  runtime=$(ls -d "$packages"/microsoft.netcore.app.runtime.$rid/10.* | sort -V | tail -1)
  cp "$runtime/LICENSE.TXT" "$out/dotnet.txt"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$out/dotnet-third-party-notices.txt"
}

publish() {
  local rid="$1" out="$2"
  local mode=(-p:PlayerBundle=true)
  [[ "$rid" == "$host_rid" ]] && mode=(-p:PublishAot=true)
  [[ "$rid" == win-* ]] && mode+=(-p:ApplicationIcon="$icons/pondcue.ico")
  echo "release: building $rid (${mode[0]#-p:})"
  dotnet publish src/Pondcue -c Release -r "$rid" --self-contained "${mode[@]}" \
    -p:Version="$version" -p:DebugType=none -p:SatelliteResourceLanguages=en \
    -o "$out" -v quiet -nologo
  rm -f "$out"/*.dbg "$out"/*.pdb
}

# A macOS app: the program and its native libraries in Contents/MacOS, what it reads in
# Contents/Resources (the game looks there), described by Contents/Info.plist. The archive keeps the
# program's executable bit; the read-me and the licences stay beside the app.
app_bundle() {
  local stage="$1" version="$2"
  local contents="$stage/Pondcue.app/Contents"
  mkdir -p "$contents/MacOS" "$contents/Resources"
  mv "$stage/pondcue" "$stage"/*.dylib "$contents/MacOS/"
  mv "$stage/content" "$stage/assets" "$stage/pondcue.config.json" "$contents/Resources/"
  cp "$icons/pondcue.icns" "$contents/Resources/"
  sed "s/@VERSION@/$version/; s/@SHORT_VERSION@/${version%%[^0-9.]*}/" tools/release/Info.plist > "$contents/Info.plist"
}

for rid in $rids; do
  name="pondcue-$version-$rid"
  stage="$work/$name"
  publish "$rid" "$stage"
  licences "$rid" "$stage"
  sed "s/@VERSION@/$version/" tools/release/README-players.txt > "$stage/README.txt"
  case "$rid" in
    linux-*)
      cp tools/release/pondcue.desktop tools/release/install.sh tools/release/uninstall.sh "$stage/"
      cp "$icons/pondcue.png" "$stage/pondcue.png"
      tar -C "$work" -czf "dist/$name.tar.gz" "$name" ;;
    win-*)
      (cd "$work" && rm -f "$repo/dist/$name.zip" && zip -qr "$repo/dist/$name.zip" "$name") ;;
    osx-*)
      app_bundle "$stage" "$version"
      tar -C "$work" -czf "dist/$name.tar.gz" "$name" ;;
    *)
      tar -C "$work" -czf "dist/$name.tar.gz" "$name" ;;
  esac
  echo "release: dist/$(ls dist | grep -F "$name.")"
done
