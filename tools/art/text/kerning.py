"""Pair kerning read from a font's GPOS 'kern' feature (pair adjustment lookups only)."""

PAIR_ADJUSTMENT = 2
EXTENSION = 9


def _pair_subtables(lookup):
    for subtable in lookup.SubTable:
        if lookup.LookupType == EXTENSION:
            if subtable.ExtensionLookupType != PAIR_ADJUSTMENT:
                continue
            subtable = subtable.ExtSubTable
        elif lookup.LookupType != PAIR_ADJUSTMENT:
            continue
        yield subtable


def _x_advance(record):
    value = getattr(record, "Value1", None)
    if value is None:
        return 0
    return getattr(value, "XAdvance", 0) or 0


def _subtable_adjustment(subtable, left, right):
    """The adjustment for the pair, or None when this subtable does not cover it."""
    coverage = subtable.Coverage.glyphs
    if left not in coverage:
        return None
    if subtable.Format == 1:
        pair_set = subtable.PairSet[coverage.index(left)]
        for record in pair_set.PairValueRecord:
            if record.SecondGlyph == right:
                return _x_advance(record)
        return None
    left_class = subtable.ClassDef1.classDefs.get(left, 0)
    right_class = subtable.ClassDef2.classDefs.get(right, 0)
    return _x_advance(subtable.Class1Record[left_class].Class2Record[right_class])


class Kerning:
    def __init__(self, font):
        self._lookups = []
        self._cache = {}
        if "GPOS" not in font:
            return
        table = font["GPOS"].table
        indices = sorted(
            {
                index
                for record in table.FeatureList.FeatureRecord
                if record.FeatureTag == "kern"
                for index in record.Feature.LookupListIndex
            }
        )
        self._lookups = [list(_pair_subtables(table.LookupList.Lookup[i])) for i in indices]

    def adjustment(self, left, right):
        """Advance change, in font units, between two glyphs set side by side."""
        key = (left, right)
        if key not in self._cache:
            total = 0
            for subtables in self._lookups:
                # Within one lookup the first subtable that covers the pair decides.
                for subtable in subtables:
                    value = _subtable_adjustment(subtable, left, right)
                    if value is not None:
                        total += value
                        break
            self._cache[key] = total
        return self._cache[key]
