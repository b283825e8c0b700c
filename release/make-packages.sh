#!/usr/bin/env bash
# Makes the release packages a player installs: self-contained builds for linux-x64, win-x64 and
# osx-arm64 (no .NET needed on the player's machine), each an archive named with the game's version
# and the platform, holding the executable, its native raylib library, the level files, the icon and
# a read-me for players.
#
#   bash release/make-packages.sh [OUT_DIR]      (default: artifacts/release)
#
# Runs on Linux x64 (the icons are drawn by the freshly built Linux game). QUORVANE_LINUX_BUILD picks the
# Linux build: aot (Native AOT, the default: it starts and plays faster) or readytorun (the JIT runtime
# with precompiled code, as the Windows and macOS packages are).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mkdir -p "${1:-$root/artifacts/release}" && cd "${1:-$root/artifacts/release}" && pwd)"
linux_build="${QUORVANE_LINUX_BUILD:-aot}"
case "$linux_build" in aot|readytorun) ;; *) echo "QUORVANE_LINUX_BUILD is aot or readytorun, not '$linux_build'" >&2; exit 64 ;; esac
for tool in dotnet tar gzip zip; do
  command -v "$tool" >/dev/null 2>&1 || { echo "make-packages needs '$tool' on the PATH" >&2; exit 2; }
done

project="$root/src/Desktop/Desktop.csproj"
version="$(dotnet msbuild "$project" -nologo -getProperty:Version)"
[ -n "$version" ] || { echo "cannot read the game's version from $project" >&2; exit 2; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# The release builds keep their own obj and bin folders under $work, so they never touch (or race) a
# developer's build of the same tree.
publish() { # RID OUT_DIR extra-msbuild-args...
  local rid="$1" dir="$2"; shift 2
  echo "== $rid: publishing ($*)"
  dotnet publish "$project" -c Release -r "$rid" --self-contained true -nologo -v quiet \
    --artifacts-path "$work/build" -o "$dir" \
    -p:DebugType=none -p:DebugSymbols=false -p:SatelliteResourceLanguages=en "$@"
}

# stage RID NATIVE_LIB: the package's folder, from the publish output less what players do not need.
stage() {
  local rid="$1" native="$2" dir="$work/stage/QuorvaneDrive-$version-$1"
  rm -rf "$dir"
  mkdir -p "$dir"
  cp -a "$work/publish/$rid/." "$dir/"
  rm -rf "$dir/bench"
  find "$dir" \( -name '*.pdb' -o -name '*.dbg' \) -delete
  [ -f "$dir/$native" ] || { echo "$rid: the native raylib library $native is missing from the build" >&2; exit 1; }
  sed -e "s/@VERSION@/$version/g" "$root/release/player-readme.txt" > "$dir/README.txt"
  echo "$dir"
}

linux_args=(-p:PublishReadyToRun=true)
[ "$linux_build" = aot ] && linux_args=(-p:PublishAot=true)
publish linux-x64 "$work/publish/linux-x64" "${linux_args[@]}"
publish win-x64 "$work/publish/win-x64" -p:PublishReadyToRun=true
publish osx-arm64 "$work/publish/osx-arm64" -p:PublishReadyToRun=true

# The icon, drawn by the game's own code.
"$work/publish/linux-x64/quorvane-drive" icons "$work/icons" >/dev/null

mkdir -p "$work/stage"
linux="$(stage linux-x64 libraylib.so)"
mkdir -p "$linux/icons"
cp "$work/icons/"*.png "$linux/icons/"
cp "$root/release/quorvane-drive.desktop" "$linux/"
cp "$root/release/install-desktop-entry.sh" "$linux/"
chmod +x "$linux/quorvane-drive" "$linux/install-desktop-entry.sh"

windows="$(stage win-x64 raylib.dll)"
cp "$work/icons/quorvane-drive.ico" "$windows/"

mac="$(stage osx-arm64 libraylib.dylib)"
cp "$work/icons/quorvane-drive-256.png" "$mac/quorvane-drive.png"
chmod +x "$mac/quorvane-drive"

rm -f "$out/QuorvaneDrive-$version-"*
( cd "$work/stage"
  tar -czf "$out/QuorvaneDrive-$version-linux-x64.tar.gz" --owner=0 --group=0 "$(basename "$linux")"
  tar -czf "$out/QuorvaneDrive-$version-osx-arm64.tar.gz" --owner=0 --group=0 "$(basename "$mac")"
  zip -qr -X "$out/QuorvaneDrive-$version-win-x64.zip" "$(basename "$windows")" )

echo "== packages (version $version, Linux build: $linux_build)"
( cd "$out" && ls -l QuorvaneDrive-"$version"-* | awk '{ printf "%8.1f MB  %s\n", $5 / 1048576, $9 }' )
