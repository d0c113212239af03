-- The raid's wheel: each entry of a member's spin list is taken once a week, and the prize of each spin is logged once.
CREATE TABLE guild_boss_spins (
    player_id INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    week      INTEGER NOT NULL,
    entry     INTEGER NOT NULL,
    spun_at   INTEGER NOT NULL,
    reward    TEXT,
    PRIMARY KEY (player_id, week, entry)
) WITHOUT ROWID;
