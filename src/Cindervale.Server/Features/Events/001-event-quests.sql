-- A player's counts for the quests of one event, and whether the quest list has been shown to them.
CREATE TABLE event_quest_progress (
    player_id INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    event_id  INTEGER NOT NULL,
    counts    TEXT NOT NULL,
    is_seen   INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (player_id, event_id)
);
