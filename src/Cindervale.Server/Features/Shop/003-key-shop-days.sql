-- The bundles of each tier of the key shop's castle keys a player bought on its latest day: the shop sells ten of each a day.
CREATE TABLE key_shop_days (
    player_id INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    tier      INTEGER NOT NULL,
    day       INTEGER NOT NULL,
    bought    INTEGER NOT NULL,
    PRIMARY KEY (player_id, tier)
) WITHOUT ROWID;
