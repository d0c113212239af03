CREATE TABLE world_boss_scores (
    player_id  INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    day        INTEGER NOT NULL,
    damage     REAL NOT NULL,
    is_settled INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (player_id, day)
) WITHOUT ROWID;

CREATE INDEX world_boss_ranking ON world_boss_scores (day, damage);
