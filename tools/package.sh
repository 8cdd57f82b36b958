#!/usr/bin/env bash
# Builds every release artefact into out/release/ and lists them with their sizes:
#   tarnwick-VERSION-linux-x64.tar.gz   the Native AOT build, a .desktop entry, hicolor icons, a README
#   tarnwick_VERSION_amd64.deb          the same under /opt/tarnwick, `tarnwick` on the PATH, the entry and icons
#   tarnwick-VERSION-win-x64.zip        a self-contained build (Tarnwick.exe: the icon inside, no console window)
#   tarnwick-VERSION-macos-arm64.zip, tarnwick-VERSION-macos-x64.zip   Tarnwick.app bundles
#
# Usage: tools/package.sh [VERSION] [--aot-dir DIR] [--check] [--no-wine]
#   VERSION      default: the Version of Directory.Build.props
#   --aot-dir    package this Native AOT publish of the same version instead of publishing again (.ci/run)
#   --check      then check each artefact: the .deb unpacked into a temporary root and the .tar.gz each play
#                90 frames of level 5 under xvfb-run, the entry validated, the archives' executables and native
#                libraries looked at with `file`, the bundles' Info.plist read; and, unless --no-wine, the Windows
#                build played under Wine (Debian's wine) for 90 frames of level 5
#        tools/package.sh icons          renders packaging/icon/tarnwick.svg into packaging/icons/
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

if [ "${1:-}" = "icons" ]; then
  dotnet build tools/Tarnwick.AssetBuilder -c Release -nologo -v q
  dotnet tools/Tarnwick.AssetBuilder/bin/Release/net10.0/Tarnwick.AssetBuilder.dll --icons packaging/icon/tarnwick.svg packaging/icons
  exit 0
fi

version=""
aot_dir=""
check=0
wine_run=1
while [ $# -gt 0 ]; do
  case "$1" in
    --aot-dir) aot_dir="${2:?--aot-dir needs a folder}"; shift 2 ;;
    --check) check=1; shift ;;
    --no-wine) wine_run=0; shift ;;
    -h|--help) sed -n '2,17p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "package.sh: unknown option $1 (see --help)" >&2; exit 2 ;;
    *) [ -z "$version" ] || { echo "package.sh: one VERSION only, got '$version' and '$1'" >&2; exit 2; }
       version="$1"; shift ;;
  esac
done

props_version=$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' Directory.Build.props | head -n 1)
version="${version:-$props_version}"
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
  echo "package.sh: VERSION must look like 1.2.3 or 1.2.3-rc.1, got '$version'" >&2
  exit 2
fi
# Info.plist's CFBundleVersion and the .deb take the numbers; a pre-release tag follows '~' in Debian's order.
bundle_version="${version%%-*}"
deb_version="${version/-/\~}"

out="$root/out/release"
build="$out/build"
stage="$out/stage"
rm -rf "$out"
mkdir -p "$build" "$stage"
started=$(date +%s)

publish() { # RID OUTPUT [extra properties...]
  local rid="$1" dest="$2"
  shift 2
  echo "publish: $rid"
  dotnet publish src/Tarnwick.Desktop -c Release -r "$rid" -p:Version="$version" -o "$dest" -nologo -v q "$@"
}

# What goes into a package from a publish folder: the program, its libraries, archives, font and settings file,
# without the debug symbols and documentation files.
copy_game() { # FROM TO
  mkdir -p "$2"
  (cd "$1" && find . -type f ! -name '*.dbg' ! -name '*.pdb' ! -name '*.xml' ! -name '*.dSYM' -print0) |
    (cd "$1" && xargs -0 cp --parents -t "$2")
}

hicolor() { # DEST: icons/hicolor/NxN/apps/tarnwick.png
  for png in packaging/icons/tarnwick-*.png; do
    local size
    size=$(basename "$png" .png); size="${size#tarnwick-}"
    mkdir -p "$1/${size}x${size}/apps"
    cp "$png" "$1/${size}x${size}/apps/tarnwick.png"
  done
}

# ---- Linux: the Native AOT build ----
if [ -n "$aot_dir" ]; then
  [ -x "$aot_dir/Tarnwick.Desktop" ] || { echo "package.sh: $aot_dir holds no Native AOT build" >&2; exit 1; }
  built=$("$aot_dir/Tarnwick.Desktop" --version | tr -d '\r\n')
  if [ "$built" != "$version" ]; then
    echo "package.sh: $aot_dir is version $built, not $version" >&2
    exit 1
  fi
  linux_build="$aot_dir"
else
  linux_build="$build/linux-x64"
  publish linux-x64 "$linux_build" -p:PublishAot=true
fi

tar_name="tarnwick-$version-linux-x64"
tar_dir="$stage/$tar_name"
copy_game "$linux_build" "$tar_dir"
chmod 0755 "$tar_dir/Tarnwick.Desktop" "$tar_dir/libraylib.so"
ln -s Tarnwick.Desktop "$tar_dir/tarnwick"
cp packaging/linux/tarnwick.desktop packaging/linux/install-desktop-entry.sh "$tar_dir/"
sed "s/@VERSION@/$version/" packaging/linux/README.txt > "$tar_dir/README.txt"
hicolor "$tar_dir/icons/hicolor"
tar -C "$stage" --owner=0 --group=0 -czf "$out/$tar_name.tar.gz" "$tar_name"

deb_root="$stage/deb"
copy_game "$linux_build" "$deb_root/opt/tarnwick"
chmod 0755 "$deb_root/opt/tarnwick/Tarnwick.Desktop" "$deb_root/opt/tarnwick/libraylib.so"
mkdir -p "$deb_root/usr/bin" "$deb_root/usr/share/applications" "$deb_root/usr/share/doc/tarnwick" "$deb_root/DEBIAN"
# Relative, so the command also works in a root unpacked elsewhere (dpkg -x); the game finds its files beside
# the real executable, not the link.
ln -s ../../opt/tarnwick/Tarnwick.Desktop "$deb_root/usr/bin/tarnwick"
cp packaging/linux/tarnwick.desktop "$deb_root/usr/share/applications/"
hicolor "$deb_root/usr/share/icons/hicolor"
cat > "$deb_root/usr/share/doc/tarnwick/copyright" <<EOF
Tarnwick $version.
The font (/opt/tarnwick/fonts/TarnwickSans-Regular.otf) is a subset of Noto Sans CJK SC under the SIL Open
Font License 1.1, whose text is /opt/tarnwick/fonts/OFL.txt.
EOF
installed_kb=$(du -sk --exclude=DEBIAN "$deb_root" | cut -f1)
# The window library loads X11 and OpenGL at run time; sound (ALSA) is optional, as are recording and sharing.
cat > "$deb_root/DEBIAN/control" <<EOF
Package: tarnwick
Version: $deb_version
Architecture: amd64
Maintainer: Tarnwick developers <tarnwick@localhost>
Installed-Size: $installed_kb
Depends: libc6 (>= 2.35), libx11-6, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, libxrender1, libgl1
Recommends: libasound2 | libasound2t64, libgl1-mesa-dri
Suggests: ffmpeg, xdg-utils
Section: games
Priority: optional
Description: grid puzzle game: push boxes into grooves, crush enemies, reach the door
 Walk a piece around a walled board, break and push boxes, crush the enemies caught
 ahead of a pushed box, slide the three yellow boxes into their grooves and step
 through the door that opens. 75 levels and a tutorial, a random mode, a level
 editor; in English or Chinese.
EOF
dpkg-deb --root-owner-group -Zxz --build "$deb_root" "$out/tarnwick_${deb_version}_amd64.deb" >/dev/null

# ---- Windows and macOS: self-contained JIT builds (Native AOT cannot cross-compile from Linux). The game is
# trim-safe, so the framework it does not use is left out (TarnwickTrimmed). ----
publish win-x64 "$build/win-x64" --self-contained -p:PublishAot=false -p:TarnwickTrimmed=true
win_dir="$stage/win/Tarnwick"
copy_game "$build/win-x64" "$win_dir"
mv "$win_dir/Tarnwick.Desktop.exe" "$win_dir/Tarnwick.exe"
(cd "$stage/win" && zip -qr -9 "$out/tarnwick-$version-win-x64.zip" Tarnwick)

for arch in arm64 x64; do
  publish "osx-$arch" "$build/osx-$arch" --self-contained -p:PublishAot=false -p:TarnwickTrimmed=true
  app="$stage/osx-$arch/Tarnwick.app/Contents"
  copy_game "$build/osx-$arch" "$app/MacOS"
  mv "$app/MacOS/Tarnwick.Desktop" "$app/MacOS/Tarnwick"
  chmod 0755 "$app/MacOS/Tarnwick"
  mkdir -p "$app/Resources"
  cp packaging/icons/tarnwick.icns "$app/Resources/"
  sed -e "s/@VERSION@/$version/" -e "s/@BUNDLE_VERSION@/$bundle_version/" packaging/macos/Info.plist > "$app/Info.plist"
  printf 'APPL????' > "$app/PkgInfo"
  (cd "$stage/osx-$arch" && zip -qry -9 "$out/tarnwick-$version-macos-$arch.zip" Tarnwick.app)
done

echo "package: built in $(( $(date +%s) - started )) s into out/release/"
(cd "$out" && for f in *.tar.gz *.deb *.zip; do printf '  %-40s %8s\n' "$f" "$(du -h "$f" | cut -f1)"; done)

[ "$check" -eq 1 ] || exit 0
exec tools/package-check.sh "$version" "$wine_run"
