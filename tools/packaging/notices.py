"""Writes the licences of everything a package ships into its licenses/ folder.

Usage: notices.py RID OUT_DIR
Reads the desktop project's restore graph for RID: each package's own licence file when it ships one,
else the text of its licence expression from licenses/ beside this script; plus the .NET runtime's
licence and third-party notices, and the fonts' OFL. Writes a summary, THIRD-PARTY-NOTICES.txt.
"""
import json
import os
import re
import shutil
import sys

here = os.path.dirname(os.path.abspath(__file__))
repo = os.path.dirname(os.path.dirname(here))
rid, out = sys.argv[1], sys.argv[2]
os.makedirs(out, exist_ok=True)

assets = json.load(open(os.path.join(repo, "src", "Upthrow.Desktop", "obj", "project.assets.json"), encoding="utf-8"))
roots = list(assets.get("packageFolders", {}).keys())
target = assets["targets"].get("net10.0/" + rid) or assets["targets"]["net10.0"]
# Packages named without a licence in their metadata, with the licence their projects state.
KNOWN = {"StbTrueTypeSharp": "Unlicense OR MIT"}


def package_dir(path):
    for root in roots:
        d = os.path.join(root, path)
        if os.path.isdir(d):
            return d
    return None


def tag(text, name):
    m = re.search(r"<%s[^>]*>([^<]*)</%s>" % (name, name), text)
    return m.group(1).strip() if m else ""


lines = ["Upthrow ships with these libraries and fonts. Their licences are in this folder.", ""]
for key, lib in sorted(assets["libraries"].items()):
    if lib.get("type") != "package" or key not in target:
        continue
    name, version = key.split("/")
    d = package_dir(lib["path"])
    nuspec_text = ""
    if d:
        for f in os.listdir(d):
            if f.endswith(".nuspec"):
                nuspec_text = open(os.path.join(d, f), encoding="utf-8").read()
    licence = tag(nuspec_text, "license") or KNOWN.get(name, "")
    copyright_line = tag(nuspec_text, "copyright")
    project = tag(nuspec_text, "projectUrl")
    files = []
    if d:
        for f in sorted(os.listdir(d)):
            if re.match(r"(?i)^(licen[cs]e|notice|copying)", f):
                dest = "%s-%s" % (name, f)
                shutil.copyfile(os.path.join(d, f), os.path.join(out, dest))
                files.append(dest)
    if not files:
        for expr in re.split(r"\s+(?:OR|AND)\s+", licence):
            src = os.path.join(here, "licenses", expr.strip("() ") + ".txt")
            if os.path.exists(src):
                dest = expr.strip("() ") + ".txt"
                shutil.copyfile(src, os.path.join(out, dest))
                files.append(dest)
    if name.startswith("MonoGame.Library.OpenAL"):
        # OpenAL Soft is LGPL; its source is at https://github.com/kcat/openal-soft.
        shutil.copyfile(os.path.join(here, "licenses", "LGPL-2.0.txt"), os.path.join(out, "LGPL-2.0.txt"))
        files.append("LGPL-2.0.txt (OpenAL Soft)")
    lines.append("%s %s" % (name, version))
    lines.append("  licence: %s" % (licence if not licence.endswith(("LICENSE", "LICENSE.txt")) else "see " + ", ".join(files)))
    if copyright_line:
        lines.append("  " + copyright_line)
    if project:
        lines.append("  " + project)
    lines.append("  text: " + (", ".join(files) if files else "(none shipped)"))
    lines.append("")

runtime = package_dir(os.path.join("microsoft.netcore.app.runtime." + rid.lower()))
if runtime:
    version = sorted(os.listdir(runtime))[-1]
    for f in ("LICENSE.TXT", "THIRD-PARTY-NOTICES.TXT"):
        p = os.path.join(runtime, version, f)
        if os.path.exists(p):
            shutil.copyfile(p, os.path.join(out, "dotnet-runtime-" + f))
    lines += [".NET runtime %s" % version, "  licence: MIT", "  text: dotnet-runtime-LICENSE.TXT, dotnet-runtime-THIRD-PARTY-NOTICES.TXT", ""]

shutil.copyfile(os.path.join(repo, "assets", "Fonts", "OFL.txt"), os.path.join(out, "Fonts-OFL.txt"))
lines += ["Fonts (subsets of Noto Sans and Noto Sans CJK)", "  licence: SIL Open Font License 1.1", "  text: Fonts-OFL.txt", ""]
open(os.path.join(out, "THIRD-PARTY-NOTICES.txt"), "w", encoding="utf-8").write("\n".join(lines))
