CREATE TABLE draw_notices (
    id         INTEGER PRIMARY KEY,
    player_id  INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    item_type  INTEGER NOT NULL,
    item_index INTEGER NOT NULL,
    created_at INTEGER NOT NULL
);

CREATE INDEX draw_notices_by_player ON draw_notices (player_id);
