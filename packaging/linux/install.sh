#!/bin/sh
# Installs this Swerve release for the current user: the game under PREFIX/lib/swerve, the command PREFIX/bin/swerve, the
# desktop entry and its icons under PREFIX/share. PREFIX is ~/.local unless --prefix says otherwise; --uninstall removes
# exactly those files again. The player's saved progress lives elsewhere (the data folder) and is never touched here.
set -eu

usage() {
    echo "usage: ./install.sh [--prefix DIR] [--uninstall]"
    echo "  --prefix DIR   install under DIR instead of ~/.local (for example /usr/local, run as root)"
    echo "  --uninstall    remove what an install with the same prefix put there"
}

here="$(cd "$(dirname "$0")" && pwd)"
prefix="${HOME:?HOME is not set; give --prefix DIR}/.local"
action=install
while [ $# -gt 0 ]; do
    case "$1" in
        --prefix)
            [ $# -ge 2 ] || { echo "install.sh: --prefix expects a folder" >&2; exit 1; }
            prefix="$2"; shift 2 ;;
        --prefix=*) prefix="${1#--prefix=}"; shift ;;
        --uninstall) action=uninstall; shift ;;
        -h|--help) usage; exit 0 ;;
        *) echo "install.sh: unknown option '$1'" >&2; usage >&2; exit 1 ;;
    esac
done
case "$prefix" in
    /*) ;;
    *) prefix="$(pwd)/$prefix" ;;
esac
# The desktop entry quotes the path; these characters would need escapes that desktops read differently.
case "$prefix" in
    *'"'* | *'`'* | *'$'* | *'\'* | *"
"*) echo "install.sh: the prefix '$prefix' holds a quote, a backtick, a dollar sign, a backslash or a line break; choose another" >&2; exit 1 ;;
esac

game="$prefix/lib/swerve"
command="$prefix/bin/swerve"
entry="$prefix/share/applications/swerve.desktop"
icons="$prefix/share/icons/hicolor"
sizes="16 24 32 48 64 128 256"

# Desktops notice a changed folder; a cache written here would hide the icons that other programs install later.
refresh() {
    for folder in "$prefix/share/applications" "$icons"; do
        if [ -d "$folder" ]; then touch "$folder"; fi
    done
}

if [ "$action" = uninstall ]; then
    rm -rf "$game"
    rm -f "$command" "$entry"
    for size in $sizes; do
        rm -f "$icons/${size}x${size}/apps/swerve.png"
        rmdir "$icons/${size}x${size}/apps" "$icons/${size}x${size}" 2>/dev/null || true
    done
    refresh
    echo "Swerve is removed from $prefix. Your saved progress stays in the data folder (on Linux \$XDG_DATA_HOME/swerve or ~/.local/share/swerve); delete that folder to remove it too."
    exit 0
fi

[ -x "$here/Swerve.Desktop" ] || { echo "install.sh: no Swerve.Desktop beside this script in '$here'; run it from the published linux-x64 folder" >&2; exit 1; }
mkdir -p "$prefix/bin" "$prefix/share/applications"
rm -rf "$game"
mkdir -p "$game"
for item in "$here"/* ; do
    case "$(basename "$item")" in
        install.sh | share) ;;
        *) cp -R "$item" "$game/" ;;
    esac
done
ln -sf "$game/Swerve.Desktop" "$command"
for size in $sizes; do
    mkdir -p "$icons/${size}x${size}/apps"
    cp "$here/share/icons/hicolor/${size}x${size}/apps/swerve.png" "$icons/${size}x${size}/apps/swerve.png"
done
# A desktop finds a themed icon by name only under the folders it searches; elsewhere the entry names the file.
case "$prefix" in
    "$HOME/.local" | /usr | /usr/local) icon=swerve ;;
    *) icon="$icons/256x256/apps/swerve.png" ;;
esac
awk -v exec="\"$game/Swerve.Desktop\"" -v icon="$icon" '
    /^Exec=/ { print "Exec=" exec; next }
    /^TryExec=/ { print "TryExec=" substr(exec, 2, length(exec) - 2); next }
    /^Icon=/ { print "Icon=" icon; next }
    { print }
' "$here/share/applications/swerve.desktop" > "$entry"
refresh
echo "Swerve is installed in $game; start it from the desktop's menu or with $command."
