#!/usr/bin/env bash
# Builds the release: one self-contained, ReadyToRun archive per system (no .NET needed to play), and for
# Linux also the Debian package. Run from anywhere; everything lands in dist/ at the repository root.
#
#   bash tools/release/build.sh                 linux-x64, win-x64, osx-arm64 and osx-x64, and the .deb
#   bash tools/release/build.sh linux-x64       only the systems named (the .deb comes with linux-x64)
#
# Needs the .NET 10 SDK (the other systems' runtime packs come from NuGet at restore), python3, tar, gzip,
# binutils' strip, and dpkg-deb for the Debian package. The same commit gives the same bytes from any checkout
# path: the build maps source paths and makes no debug symbols (Directory.Build.props), and archive times are
# the last commit's.
set -euo pipefail
cd "$(dirname "$0")/../.."
here=tools/release
all=(linux-x64 win-x64 osx-arm64 osx-x64)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=("${all[@]}")
for rid in "${rids[@]}"; do
  [[ " ${all[*]} " == *" $rid "* ]] || { echo "unknown system '$rid'; the systems are ${all[*]}" >&2; exit 2; }
done

project=src/Quarvel.Desktop/Quarvel.Desktop.csproj
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
dist=dist
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$dist"

# Fixed owner, order and times inside the archives.
stamp=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || echo 0)}
export SOURCE_DATE_EPOCH=$stamp

publish() { # rid folder
  # One at a time: the publishes of several systems share the project's restore output. QuarvelRelease turns
  # on what only a release does (src/Quarvel.Desktop/Release.targets, Directory.Build.props).
  dotnet publish "$project" -nologo -c Release -r "$1" -p:QuarvelRelease=true -o "$2" >"$work/publish-$1.log" 2>&1 \
    || { cat "$work/publish-$1.log" >&2; echo "publish for $1 failed" >&2; exit 1; }
  # The player starts "quarvel", not the host project's name; the program finds its .dll by the name built into it.
  if [[ $1 == win-* ]]; then mv "$2/Quarvel.Desktop.exe" "$2/Quarvel.exe"; else mv "$2/Quarvel.Desktop" "$2/quarvel"; fi
  # raylib's Linux library comes with its symbols, and every library with a compiler's comment.
  if [[ $1 == linux-* ]]; then
    find "$2" \( -name '*.so' -o -name quarvel \) -type f \
      -exec strip --strip-unneeded --remove-section=.comment --remove-section=.note {} +
  fi
  cp LICENSE THIRD-PARTY-NOTICES.md CREDITS.md "$2/"
}

tarball() { # folder-name archive
  tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner --mode=u+rwX,go+rX,go-w --mtime="@$stamp" -cf - "$1" | gzip -6n >"$2"
}

zipball() { # folder-name archive
  rm -f "$2"
  python3 "$here/zipdir.py" "$2" "$work" "$1" "$stamp"
}

manual() { # program: the manual page, its options taken from the program's own --help
  printf '.TH QUARVEL 6 "%s" "Quarvel %s" "Games"\n' "$(date -u -d "@$stamp" +%Y-%m-%d)" "$version"
  printf '.SH NAME\nquarvel \\- calm tile-matching puzzle\n'
  printf '.SH SYNOPSIS\n.B quarvel\n[\\fIoptions\\fR]\n'
  printf '.SH DESCRIPTION\nEach level is a layered board of icon tiles. Click a free tile (one nothing covers) to send it\n'
  printf 'to a tray of seven places; three alike clear. Z, H and S are the boosters, Esc opens the settings.\n'
  printf '.SH OPTIONS\n.nf\n'
  # The usage line is the synopsis above.
  "$1" --help | tail -n +2 | sed -e 's/\\/\\\\/g' -e 's/-/\\-/g'
  printf '.fi\n.SH FILES\n.TP\n.I ~/.local/share/quarvel/\n'
  printf 'the saved game and settings (settings.json) and the local event logs; under $XDG_DATA_HOME when it is set\n'
}

copyright() { # the machine-readable copyright, with the font licence's text from the file shipped beside the fonts
  local ofl=src/Quarvel/Resources/Fonts/OFL.txt
  while IFS= read -r line; do
    if [ "$line" = "@OFL@" ]; then
      sed -n '/^SIL OPEN FONT LICENSE/,$p' "$ofl" | sed -e 's/^$/./' -e 's/^/ /'
    else
      printf '%s\n' "$line"
    fi
  done <"$here/copyright"
}

debian() { # publish-folder package
  local root="$work/deb" lib=/usr/lib/quarvel doc=/usr/share/doc/quarvel
  mkdir -p "$root/DEBIAN" "$root$lib" "$root/usr/games" "$root/usr/share/applications" "$root$doc" \
    "$root/usr/share/man/man6" "$root/usr/share/lintian/overrides"
  cp -a "$1/." "$root$lib/"
  # The documents live under /usr/share/doc, not beside the program.
  rm "$root$lib/LICENSE" "$root$lib/CREDITS.md"
  mv "$root$lib/THIRD-PARTY-NOTICES.md" "$root$doc/"
  cp CREDITS.md "$root$doc/"
  mv "$root$lib/licenses/dotnet" "$root$doc/dotnet"
  rmdir "$root$lib/licenses"
  # The content is the same on every architecture, so it lives under /usr/share; the program finds it through
  # the link beside itself.
  mkdir -p "$root/usr/share/games"
  mv "$root$lib/Resources" "$root/usr/share/games/quarvel"
  ln -s ../../share/games/quarvel "$root$lib/Resources"
  ln -s "../lib/quarvel/quarvel" "$root/usr/games/quarvel"
  cp "$here/quarvel.desktop" "$root/usr/share/applications/"
  cp -r "$here/icons" "$root/usr/share/"
  cp "$here/lintian-overrides" "$root/usr/share/lintian/overrides/quarvel"
  copyright >"$root$doc/copyright"
  manual "$1/quarvel" | gzip -9n >"$root/usr/share/man/man6/quarvel.6.gz"
  local maintainer
  maintainer=$(sed -n 's/^Maintainer: //p' "$here/control")
  printf 'quarvel (%s) stable; urgency=medium\n\n  * Release %s.\n\n -- %s  %s\n' \
    "$version" "$version" "$maintainer" "$(LC_ALL=C date -u -R -d "@$stamp")" | gzip -9n >"$root$doc/changelog.gz"
  find "$root" -type d -exec chmod 755 {} +
  find "$root" -type f -exec chmod 644 {} +
  chmod 755 "$root$lib/quarvel"
  # As dpkg-gencontrol counts it: each file's size in whole KiB, and one for each folder and link, so the figure
  # does not depend on the file system the package is built on.
  local size
  size=$(cd "$root" && find . -path ./DEBIAN -prune -o \( -type f -printf '%s\n' \) -o \( ! -name . -printf '1024\n' \) \
    | awk '{ kib += int(($1 + 1023) / 1024) } END { print kib }')
  sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$size/" "$here/control" >"$root/DEBIAN/control"
  (cd "$root" && find . -path ./DEBIAN -prune -o -type f -printf '%P\n' | LC_ALL=C sort | xargs -d '\n' md5sum) >"$root/DEBIAN/md5sums"
  chmod 644 "$root/DEBIAN/control" "$root/DEBIAN/md5sums"
  find "$root" -exec touch -h -d "@$stamp" {} +
  # xz at level 2: nearly as small as the default level in a fifth of the time.
  dpkg-deb --root-owner-group -Zxz -z2 --build "$root" "$2" >/dev/null
}

macos() { # publish-folder folder-name: Quarvel.app with the licence files beside it
  python3 "$here/macos_app.py" build "$1" "$work/$2/Quarvel.app" "$version" "$here/icons/hicolor"
  cp LICENSE THIRD-PARTY-NOTICES.md CREDITS.md "$work/$2/"
  if command -v plutil >/dev/null; then plutil -lint "$work/$2/Quarvel.app/Contents/Info.plist"; fi
}

for rid in "${rids[@]}"; do
  name="quarvel-$version-$rid"
  start=$SECONDS
  case $rid in
    win-*)
      publish "$rid" "$work/$name"
      archive="$dist/$name.zip"; zipball "$name" "$archive" ;;
    osx-*)
      publish "$rid" "$work/published-$rid"
      macos "$work/published-$rid" "$name"
      archive="$dist/$name.zip"; zipball "$name" "$archive" ;;
    *)
      publish "$rid" "$work/$name"
      archive="$dist/$name.tar.gz"; tarball "$name" "$archive" ;;
  esac
  echo "$archive  $(du -h "$archive" | cut -f1)  ($((SECONDS - start)) s)"
  if [ "$rid" = linux-x64 ]; then
    deb="$dist/quarvel_${version}_amd64.deb"
    debian "$work/$name" "$deb"
    echo "$deb  $(du -h "$deb" | cut -f1)"
  fi
done
