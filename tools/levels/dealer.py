"""The game's dealer as the level bot measured it (report/dealer.json).

The bot deals every tile count and number of kinds the catalogue may use through the game's own
code (`dotnet run -c Release --project tools/LevelBot -- --dealer`) and writes, per pair, how far
the most common icon stands above the mean count per kind: on average over the deals, in the
95th-percentile deal and in the worst one, and the share of deals that leave some kind a single
triple. It also writes the first level's fixed deal. The generator and the renderer read both from
here instead of modelling the dealer; a test in tests/Quarvel.Tests ties the file to the game.
"""
import json
import os

HERE = os.path.dirname(os.path.abspath(__file__))
PATH = os.path.join(HERE, 'report', 'dealer.json')
MAX_P95_SHARE = 1.67   # most common icon against the mean count per kind, in the 95th-percentile deal

_cache = {}


def _load():
    if 'doc' not in _cache:
        with open(PATH, encoding='utf-8') as f:
            doc = json.load(f)
        cols = doc['columns']
        _cache['doc'] = doc
        _cache['rows'] = {(r[0], r[1]): dict(zip(cols, r)) for r in doc['rows']}
    return _cache


def row(tiles, kinds):
    """The figures for a deal of `tiles` tiles (a multiple of three) over `kinds` kinds, or None."""
    return _load()['rows'].get((tiles, kinds))


def tutorial_deal():
    """The icons the game deals the first level, layer by layer in sorted order."""
    return list(_load()['doc']['tutorial_deal'])
