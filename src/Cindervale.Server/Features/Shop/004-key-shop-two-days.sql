-- The bundles of each tier bought on each of a player's last two days: a bundle counts in the day the game paid it, which may be
-- the day before the one its request arrived on.
CREATE TABLE key_shop_bought (
    player_id INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    tier      INTEGER NOT NULL,
    day       INTEGER NOT NULL,
    bought    INTEGER NOT NULL,
    PRIMARY KEY (player_id, tier, day)
) WITHOUT ROWID;

INSERT INTO key_shop_bought (player_id, tier, day, bought) SELECT player_id, tier, day, bought FROM key_shop_days;
DROP TABLE key_shop_days;
ALTER TABLE key_shop_bought RENAME TO key_shop_days;
