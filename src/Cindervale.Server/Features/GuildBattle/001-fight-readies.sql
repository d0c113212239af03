-- The taps of each open guild fight's "Ready", kept when the game sends them and before it hears the fight's seed. A row belongs to
-- the fight opened at opened_at with seed; one left from an earlier fight is replaced by the next fight's.
CREATE TABLE guild_fight_readies (
    player_id INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    fight INTEGER NOT NULL,
    opened_at INTEGER NOT NULL,
    seed INTEGER NOT NULL,
    uses TEXT NOT NULL,
    readied_at INTEGER NOT NULL,
    PRIMARY KEY (player_id, fight)
);
